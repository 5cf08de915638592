namespace SwordForge;

// stand-in until the quests land: its saved record.
public static class QuestMasterPass
{
    public static readonly IFeatureRecord Record = new StandInRecord("questmasterpass.dat");
    // stand-in until the quest pass lands: whether the taken free (or bought) reward of a tier holds the pet; none yet.
    public static bool IsContainsPet(int _tier, bool _isPurchased, int _petId) => false;
}

// stand-in until the quests land: its saved record.
public static class StagePass
{
    public static readonly IFeatureRecord Record = new StandInRecord("stagepass.dat");
}

// stand-in until the shop lands: no start-up offers to show.
public partial class Game
{
    public void ShowPopup() { }
}

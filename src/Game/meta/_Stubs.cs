namespace SwordForge;

// stand-in until the tutorials land: the four lessons in their order.
public enum eTutorialType : byte { none = 0, sword_output = 1, sword_combine = 2, sword_add_hold_cnt = 3, guide = 4, max = 5 }

// stand-in until the tutorials land: every tutorial counts as done.
public static class Tutorial
{
    public static bool IsCompleteAll() => true;
    public static bool IsComplete(eTutorialType _type) => true;
    public static readonly IFeatureRecord Record = new StandInRecord("tutorial.dat");
}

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

// stand-in until the tutorials land: no scripted tutorial to run.
public partial class Game
{
    public void ShowTutorial() { }
}

// stand-in until the shop lands: no start-up offers to show.
public partial class Game
{
    public void ShowPopup() { }
}

namespace SwordForge;

// The controller's pet button: the pet screen, whose slot changes place the slot's pet in battle.
public partial class Game
{
    Action<int> mOnPetSlotChange;

    public void ClickPet()
    {
        mOnPetSlotChange ??= OnPetSlotChange;
        PopupPet.Make()?.Show(mOnPetSlotChange);
    }

    static void OnPetSlotChange(int _slot) => PlayerMgr.Instance?.ChangePet(_slot, User.GetUsedPet(_slot));
}

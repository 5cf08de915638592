using Engine;

namespace SwordForge.Platform;

/// <summary>
/// The services' own screen of the stand-in (boards or achievements): a list of rows, the signed-in
/// player, a sign-out button and the close cross. It belongs to the services, not to the game, so
/// its few words are the services' own.
/// </summary>
public sealed class GameServicesScreen : Popup
{
    public const string NAME = "PopupGameServices";
    const int MAX_ROWS = 9;
    const float ROW_H = 64;

    public Text mTextPlayer;
    public readonly Text[] mNames = new Text[MAX_ROWS];
    public readonly Text[] mValues = new Text[MAX_ROWS];
    public GameObject[] mRows = new GameObject[MAX_ROWS];
    Text mTitle;
    LocalGameServices mServices;

    static void EnsureTemplate()
    {
        if (PopupRegistry.IsRegistered(NAME)) return;
        PopupRegistry.Register<GameServicesScreen>(NAME, new Vector2(640, 900), (p, f) =>
        {
            p.mTitle = f.Title;
            p.mTextPlayer = UIBuild.Label(UIBuild.Place("Player", f.Body, new Vector2(0.5f, 1), new Vector2(560, 48), new Vector2(0, -28)), "", 26, UISkin.TextDim);
            for (int i = 0; i < MAX_ROWS; i++)
            {
                var row = UIBuild.Place("Row" + i, f.Body, new Vector2(0.5f, 1), new Vector2(580, ROW_H - 8), new Vector2(0, -86 - i * ROW_H));
                UIBuild.Image(row, UISkin.PANEL, UISkin.PanelDarkColor);
                p.mNames[i] = UIBuild.Label(UIBuild.Stretch("Name", row, 20, 0, 200, 0), "", 26, UISkin.TextLight, TextAnchor.MiddleLeft);
                p.mValues[i] = UIBuild.Label(UIBuild.Stretch("Value", row, 360, 0, 20, 0), "", 26, UISkin.Yellow, TextAnchor.MiddleRight);
                p.mRows[i] = row.gameObject;
            }
            LocalizeText.Bind(UIBuild.Button(f.Body, "SignOut", new Vector2(0.5f, 0), new Vector2(260, 84), new Vector2(0, 46), ButtonColor.Red, "Sign out", p.ClickSignOut)
                .GetComponentInChildren<Text>(true), 96318);
        });
    }

    /// <summary>Opens the screen over everything; <paramref name="_onClose"/> runs once it has closed.</summary>
    public static GameServicesScreen Open(string _title, IReadOnlyList<(string name, string value)> _rows, LocalGameServices _services, Action _onClose)
    {
        EnsureTemplate();
        var p = Make<GameServicesScreen>(NAME);
        if (p == null) { _onClose?.Invoke(); return null; }
        p.mServices = _services;
        p.Show(_onClose);
        if (p.mTitle != null) p.mTitle.text = _title;
        if (p.mTextPlayer != null) p.mTextPlayer.text = _services.IsAuthenticated ? "Signed in as " + _services.UserName : "Signed out";
        for (int i = 0; i < MAX_ROWS; i++)
        {
            bool on = i < _rows.Count;
            p.mRows[i]?.SetActive(on);
            if (!on) continue;
            p.mNames[i].text = _rows[i].name;
            p.mValues[i].text = _rows[i].value;
        }
        return p;
    }

    /// <summary>Signs the account out and closes: the game notices it when it is back in front.</summary>
    public void ClickSignOut()
    {
        mServices?.SignOut();
        Hide();
    }
}

using Engine;

namespace SwordForge.Shell;

/// <summary>Shared constants: the design screen, grade and text colours, the damage-boost length.</summary>
public static class Global
{
    /// <summary>The portrait design frame in interface pixels; the canvases and the camera fit it.</summary>
    public const int DESIGN_WIDTH = 720, DESIGN_HEIGHT = 1280;
    public const float SCREEN_WIDTH = 7.2f;
    public const float SCREEN_HEIGHT = 12.8f;
    public const float SCREEN_HALF_WIDTH = 3.6f;
    public const float SCREEN_HALF_HEIGHT = 6.4f;

    public static readonly Color[] ARR_GRADE_COLOR =
    {
        Color.FromBytes(151, 151, 151), Color.FromBytes(99, 217, 0), Color.FromBytes(0, 165, 233),
        Color.FromBytes(171, 24, 208), Color.FromBytes(237, 0, 0),
    };

    public static readonly Color COLOR_RED = Color.FromBytes(237, 0, 0);
    public static readonly Color COLOR_GREEN = Color.FromBytes(99, 217, 0);
    public static readonly Color COLOR_YELLOW = Color.FromBytes(255, 219, 0);
    public static readonly Color DisableColor = Color.FromBytes(96, 96, 96);

    public const int DMG_BOOST_DURATION = 900;

    /// <summary>The grade's colour; grades below 1 are grey and above 5 red.</summary>
    public static Color GetGradeColor(int grade) => ARR_GRADE_COLOR[System.Math.Clamp(grade - 1, 0, ARR_GRADE_COLOR.Length - 1)];
}

/// <summary>Every scene change by name: clears the back-key stack, then loads the scene at once.</summary>
public class Loading : WND
{
    public static void LoadScene(string scene)
    {
        MobileUtil.Instance.ClearBackKeyEvent();
        SceneManager.LoadScene(scene);
    }
}

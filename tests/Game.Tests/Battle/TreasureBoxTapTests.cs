using Engine;
using SwordForge.Tests.Shell;
using SwordForge.Tests.Shell.UI;

namespace SwordForge.Tests.Battle;

/// <summary>The wandering treasure box as a player meets it: drawn over the battle's gauges, flying clear of the HUD's buttons, opened by a tap on it.</summary>
[Collection("Engine")]
public class TreasureBoxTapTests : GameScreenTest
{
    static GameObject HitAt(HeadlessHost _host, float _x, float _y) => EventSystem.RaycastAt(_host.DesignToScreen(_x, _y));

    static bool IsControl(GameObject _go)
    {
        for (var t = _go?.transform; t != null; t = t.parent)
            if (t.gameObject.GetComponent<UIButton>() != null || t.gameObject.GetComponent<LockTap>() != null) return true;
        return false;
    }

    [Fact]
    public void A_tap_on_the_flying_box_opens_it_through_the_pointer()
    {
        StartGameScreen(150);
        long opened = User.Data.total_treasure_box;
        var box = TreasureBoxObjPooler.Instance.SpawnTreasureBox(false);
        host.RunFrames(40);
        Assert.True(box.IsActive);
        Tap((RectTransform)box.transform);
        Assert.False(box.IsActive);
        Assert.Equal(opened + 1, User.Data.total_treasure_box);
        Assert.Empty(errors);
    }

    [Fact]
    public void The_box_keeps_taking_taps_only_where_its_chest_is_drawn_once_its_pixels_are_uploaded()
    {
        // the window lets an atlas page's pixels go once they are uploaded: the box's page keeps its alpha
        var sprite = EffectsArt.Get("box_0");
        Assert.True(sprite.texture.keepsAlpha);
    }

    [Fact]
    public void The_box_is_drawn_over_the_hud_and_no_control_lies_under_its_whole_flight()
    {
        StartGameScreen(150);
        var box = TreasureBoxObjPooler.Instance.SpawnTreasureBox(false);
        var layer = box.transform.parent.gameObject.GetComponent<Canvas>();
        Assert.True(layer.overrideSorting);
        Assert.Equal(1, layer.sortingOrder); // over the HUD's 0, under the board's 2
        var under = new List<string>();
        for (int frame = 0; box.IsActive && frame < 60 * 40; frame += 10)
        {
            host.RunFrames(10);
            if (!box.IsActive) break;
            var (x, y) = UIHost.CentreOf((RectTransform)box.transform);
            Assert.Same(box.gameObject, HitAt(host, x, y));
            box.mImage.raycastTarget = false;
            foreach (var (dx, dy) in new[] { (0f, 0f), (-40f, 0f), (40f, 0f), (0f, -34f), (0f, 34f) })
            {
                var hit = HitAt(host, x + dx, y + dy);
                if (IsControl(hit)) under.Add($"{hit.name} at {x + dx:0},{y + dy:0}");
            }
            box.mImage.raycastTarget = true;
        }
        Assert.False(box.IsActive); // it left after its time
        Assert.True(under.Count == 0, string.Join("; ", under.Distinct()));
        Assert.Empty(errors);
    }
}

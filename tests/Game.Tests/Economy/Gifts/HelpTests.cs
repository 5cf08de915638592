/*
 * Checks the help pages and the list that opens them, using the shipped table of seven entries.
 * The detail popup is driven directly for paging, while the list test clicks real screen
 * coordinates so that row layout and hit testing take part. Popups need Settle before they are
 * read or clicked.
 */
using static SwordForge.Tests.GameDriver;

namespace SwordForge.Tests.Economy.Gifts;

[Collection("Engine")]
public class HelpTests
{
    [Theory]
    [InlineData(1, -1, 7)]
    [InlineData(7, 1, 1)]
    [InlineData(3, 1, 4)]
    [InlineData(4, -1, 3)]
    public void PagesWrapAround(int _from, int _dir, int _to)
    {
        using var w = new GiftsWorld();
        Assert.Equal(7, Help.Books.Count);
        var p = PopupHelpDetail.Make();
        p.Show(_from);
        // Stepping back from page 1 lands on 7 and forward from 7 lands on 1, so the id stays
        // within 1 to 7.
        p.ClickArrow(_dir);
        Assert.Equal(_to, p.ID);
        Assert.Equal($"{_to}/7", p.mTextPage.text);
        Assert.Equal(Localize.Get(Help.Books.GetBook(_to).name_id), p.mTextTitle.text);
        Assert.Equal(Localize.Get(Help.Books.GetBook(_to).desc_id), p.mTextDesc.text);
    }

    [Fact]
    public void EveryPageHasATitleAndAText()
    {
        using var w = new GiftsWorld();
        foreach (var b in Help.Books.GetBooks())
        {
            Assert.NotEqual("", Localize.Get(b.name_id));
            Assert.NotEqual("", Localize.Get(b.desc_id));
        }
    }

    [Fact]
    public void TappingTheThirdTitleOpensItsPage_AndTheListStaysBehind()
    {
        using var w = new GiftsWorld();
        var list = PopupHelp.Make();
        list.Show();
        Settle(w.Host);
        // The scroll view may hold inactive row views, so only active ones count. Sorting by IDX
        // makes rows[2] the third title.
        var rows = list.mUIVScroll.Views.OfType<ScrollItemHelp>().Where(r => r.gameObject.activeSelf).OrderBy(r => r.IDX).ToList();
        Assert.True(rows.Count >= 3);
        Assert.Equal(Localize.Get(Help.Books.GetBook(3).name_id), rows[2].mTextName.text);

        var (x, y) = Shell.UI.UIHost.CentreOf(rows[2].rectTransform);
        w.Host.Click(x, y);
        Settle(w.Host);
        var detail = Top<PopupHelpDetail>();
        Assert.NotNull(detail);
        Assert.Equal(3, detail.ID);
        Assert.Equal("3/7", detail.mTextPage.text);

        detail.ClickBack();
        w.Host.RunFrames(2);
        Assert.Null(Top<PopupHelpDetail>());
        Assert.True(list.gameObject.activeInHierarchy);
        // The same number of active rows shows that closing the page left the list as it was.
        Assert.Equal(rows.Count, list.mUIVScroll.Views.OfType<ScrollItemHelp>().Count(r => r.gameObject.activeSelf));
    }
}

using Limbfall.Desktop.UI;

namespace Limbfall.Desktop.Tests;

public sealed class SaveNoticeTests
{
    [Fact]
    public void AFailedSaveIsShownOnceForAFewSecondsAndAgainOnlyWhenItFailsAnew()
    {
        var notice = new SaveNotice();
        string failure = "Progress could not be saved to /home/p/prefs.json: disk full";

        Assert.Null(notice.Update(null, 0));
        Assert.Equal(failure, notice.Update(failure, 1));
        Assert.Equal(failure, notice.Update(failure, 1 + SaveNotice.ShowSeconds - 0.1));
        // The same failure, saved again and failing again, is not shown a second time.
        Assert.Null(notice.Update(failure, 1 + SaveNotice.ShowSeconds));
        Assert.Null(notice.Update(null, 20));

        // A save that worked in between makes the next failure a new one.
        string again = new(failure.AsSpan());
        Assert.Equal(again, notice.Update(again, 30));
    }
}

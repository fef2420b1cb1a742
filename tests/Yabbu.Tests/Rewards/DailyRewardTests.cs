/*
 * Plays the daily gift calendar through its on-screen panel and checks what is paid, what is
 * stored and how the streak runs on. Claim waits for the panel, takes a day and answers the offer
 * to double it, while ComeBackAfter moves the calendar and restarts the game. The restart replaces
 * the game held in the shared field, so each step after it works on the new one.
 */
using Yabbu.Shell;

namespace Yabbu.Tests.Rewards;

public sealed class DailyRewardTests : IDisposable
{
    private TestGame _game = TestGame.Open("MainScene", new() { DailyReward = true });

    private static int Coins => App.Preferences.GetInt(TotalCoins.Key);

    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_week_pays_each_day_once_and_then_begins_again()
    {
        for (var day = 1; day <= 7; day++)
        {
            Claim(day, "Skip");
            // A second click on a claimed day must not bring the offer back, which is how a double
            // payment would show here.
            _game.Click($"Day{day}");
            Assert.Equal((true, false), (_game.IsShown($"Claimed{day}"), _game.IsShown("VideoDoublePanel")));
            ComeBackAfter(days: 0);
            _game.Wait(2);
            Assert.False(_game.IsShown("RewardPanel"));
            ComeBackAfter(days: 1);
        }

        // Seven days add up to 600 coins, and the eighth claim brings 700, so the round restarts
        // with the 100 of day 1.
        Assert.Equal((600, 5 + 50, 50), (Coins, SharedState.Current.Credits.Remaining, SharedState.Current.Coins.Count));
        Claim(1, "Skip");
        Assert.Equal(700, Coins);
    }

    [Theory]
    [InlineData(1, null, 2)]
    [InlineData(2, null, 1)]
    [InlineData(-1, null, 1)]
    [InlineData(1, "last week", 1)]
    public void Only_the_very_next_day_continues_the_streak(int daysLater, string? storedDate, int day)
    {
        Claim(1, "Skip");
        if (storedDate is not null)
            TestGame.DailyLogins.LastDate = storedDate;
        ComeBackAfter(daysLater);

        // Day 1 still counts as claimed only when the streak goes on to day 2; a broken streak
        // clears it.
        Assert.Equal((day, day == 2), (TestGame.DailyLogins.CurrentDay, TestGame.DailyLogins.IsClaimed(1)));
        Assert.Equal($"{App.Clock.Now:yyyy-MM-dd}", TestGame.DailyLogins.LastDate);
    }

    [Fact]
    public void The_offer_to_double_leaves_the_title_of_the_gifts_in_view()
    {
        _game.Until(() => _game.IsShown("RewardPanel"));
        _game.Click("Day1");
        _game.Wait(1);

        // With the room that a shadow takes below it.
        var ribbon = _game.Find("RewardPanel").Descendant("Title")!.Parent!.Get<Widget>()!;
        var shadow = Theme.ShadowReach * ribbon.ScreenRect.Width / ribbon.Size.X;
        // Screen Y grows upwards, so lowering Y and adding the same to the height moves only the
        // bottom edge: 500 to 580 with a shadow of 10 becomes 490 to 580.
        var title = ribbon.ScreenRect with { Y = ribbon.ScreenRect.Y - shadow, Height = ribbon.ScreenRect.Height + shadow };
        var offer = _game.Find("VideoDoublePanel").Descendant("Card")!.GetAllInChildren<Widget>()
            .Where(part => part.Owner.IsActiveInTree);
        // Two rectangles overlap when the larger of their low corners does not pass the smaller of
        // their high corners on either axis. Edges that merely touch count as covering.
        Assert.All(offer, part => Assert.False(
            Vector2.LessThanOrEqualAll(Vector2.Max(title.Min, part.ScreenRect.Min), Vector2.Min(title.Max, part.ScreenRect.Max)),
            $"{part.Owner} covers the title"));
    }

    private void Claim(int day, string answer)
    {
        _game.Until(() => _game.IsShown("RewardPanel"));
        _game.Click($"Day{day}");
        _game.Click($"VideoDoublePanel/{answer}");
    }

    private void ComeBackAfter(int days)
    {
        _game.Simulation.Calendar.Now += TimeSpan.FromDays(days);
        _game = _game.Restart("MainScene");
    }
}

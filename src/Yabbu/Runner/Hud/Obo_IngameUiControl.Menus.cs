/*
 * Runs the menus of the in-game HUD: pause, leaving, restart, the continue offer and the result.
 * Buttons arrive by name in OnButtonClick. ContinueScreen opens the offer and sets isGameEnd; from
 * there coins or a video lead to OnRespwan, which clears the flag and brings the HUD back, while
 * GameEnd leads on to the result.
 */
using Yabbu.Engine.Animation;
using Yabbu.Platform;
using Yabbu.Runner.Sound;
using Yabbu.Shell;

namespace Yabbu.Runner.Hud;

internal sealed partial class Obo_IngameUiControl
{
    private const int RestartsPerAd = 3;

    private bool isShowGameEndMenu;
    private bool _isWatchingVideo;

    public required SceneObject ResumeMenuParent { get; init; }
    public required SceneObject GameEndMenuParent { get; init; }
    public required SceneObject continueScreen { get; init; }
    public required SceneObject loadingParent { get; init; }

    /// <summary>Runs the continue offer's clock, from "idle" to "finish".</summary>
    public required Animator InGameAnimator { get; init; }

    /// <summary>The page behind "FbLike".</summary>
    public required string LikeLink { get; init; }

    public void OnButtonClick(string ButtonName)
    {
        switch (ButtonName)
        {
            // Once the run has ended or the offer stands, the guard fails and the press does
            // nothing, like an unknown name.
            case "Pause" when !isGameEnd:
                SetPaused(true);
                break;
            case "Resume":
                SetPaused(false);
                break;
            case "Home":
                Leave();
                App.Scenes.LoadAsync("SelectScene");
                break;
            case "Restart":
                Restart();
                break;
            case "Okay":
                GameEnd();
                break;
            case "Share":
                Share();
                break;
            case "FbLike":
                Links.Open(LikeLink);
                SoundController.Click();
                break;
            case "CoinContinue":
                ContinueForCoins();
                break;
            case "YesBtn":
                ContinueForVideo();
                break;
        }
    }

    public void ContinueScreen()
    {
        InGameAnimator.SetTrigger("ClockAnim");
        continueScreen.Active = isGameEnd = true;
    }

    /// <summary>Ends the run and shows its result.</summary>
    public void ShowGameEndMenu()
    {
        RunnerAds.ShowBanner();
        GameEndMenuParent.Active = isShowGameEndMenu = isGameEnd = true;
    }

    /// <summary>
    /// Unlike ShowGameEndMenu alone, this also takes away the HUD and the continue offer.
    /// </summary>
    public void GameEnd()
    {
        ShowGameEndMenu();
        HUD.Active = continueScreen.Active = false;
    }

    private static void Share() => ShareSheet.Open(
        "Share to Friends",
        $"I find a cool Runner Gameo, the link is {Edition.Running.StoreLink} . Wish play with you.Come join me! ",
        picture: null,
        "Share via...");

    private void SetPaused(bool isPaused)
    {
        (Clock.Scale, HUD.Active, ResumeMenuParent.Active) = (isPaused ? 0 : 1, !isPaused, isPaused);
        if (isPaused)
            RunnerAds.ShowBanner();
        else
            RunnerAds.HideBanner();
        SoundController.Click();
    }

    /// <summary>
    /// Puts the clock back to full speed, since a pause leaves its scale at 0 and the scene loaded
    /// next would otherwise begin frozen.
    /// </summary>
    private void Leave()
    {
        RunnerAds.HideBanner();
        (Clock.Scale, ResumeMenuParent.Active) = (1, false);
        SoundController.Click();
    }

    private void Restart()
    {
        Leave();
        // Scaling to nothing hides the result while its object stays active until the scene is
        // replaced.
        GameEndMenuParent.Get<Widget>()!.Scale = Vector2.Zero;
        (continueScreen.Active, loadingParent.Active) = (false, true);
        // The count goes up first, so from 0 the third restart qualifies. While ads are not
        // allowed it keeps growing, and the first restart that allows one qualifies at once.
        if (++GameData.restartGameNum >= RestartsPerAd && SharedState.Current.Ads.AllowsAd)
        {
            GameData.restartGameNum = 0;
            RunnerAds.ShowInterstitialIfReady();
        }

        App.Scenes.LoadAsync(App.Scenes.ActiveName);
    }

    private void ContinueForCoins()
    {
        // TrySpend decides and pays in one step, so the respawn follows only a payment that went
        // through.
        if (Wallet.TrySpend(GameData.Coin_relive))
            OnRespwan();
        else
            UnsufficeCoins();
    }

    /// <summary>
    /// Only the offer closes; isGameEnd stays true, so "Pause" is still refused.
    /// </summary>
    private void UnsufficeCoins() => continueScreen.Active = false;

    private void ContinueForVideo()
    {
        // With no video ready the player continues without watching one.
        if (!RunnerAds.IsVideoReady)
        {
            OnRespwan();
            return;
        }

        (isGameEnd, _isWatchingVideo) = (false, true);
        RunnerAds.ShowVideo("RunRespwan", AdsCall);
    }

    /// <summary>
    /// Restores the ended state that ContinueForVideo lifted. Without a reward it stays, with the
    /// offer still open; with one, OnRespwan clears it again, so it must run last.
    /// </summary>
    private void AdsCall(bool isRewarded)
    {
        (isGameEnd, _isWatchingVideo) = (true, false);
        if (isRewarded)
            OnRespwan();
    }

    private void OnRespwan()
    {
        // The trigger is cleared before "idle" plays, so that one still pending cannot start the
        // offer's clock again.
        InGameAnimator.ResetTrigger("ClockAnim");
        InGameAnimator.Play("idle");
        Player.RespwanPlayer();
        // Puts the animated model back at its parent's origin, undoing any offset from it.
        Player.playerAnimator.Owner.LocalPosition = Vector3.Zero;
        (continueScreen.Active, isGameEnd, HUD.Active) = (false, false, true);
    }
}

/*
 * Handles the HUD's buttons and its pause, continue and result panels. ContinueScreen opens the
 * offer and starts its clock; the offer ends in OnRespawn, or in GameEnd once OnUpdate sees the
 * animator at "finish". IsGameEnd is true both while the offer waits and after the run is over, so
 * _isShowGameEndMenu tells the two apart.
 */
using Yabbu.Engine.Animation;
using Yabbu.Platform;
using Yabbu.Shell;

namespace Yabbu.Runner.Hud;

internal sealed partial class RunnerHud
{
    private const int RestartsPerAd = 3;

    /// <summary>
    /// Keeps OnUpdate from calling GameEnd again in every frame while the animator stays at
    /// "finish".
    /// </summary>
    private bool _isShowGameEndMenu;
    /// <summary>
    /// Stops OnUpdate from counting distance during the video, when IsGameEnd is false.
    /// </summary>
    private bool _isWatchingVideo;

    public required SceneObject ResumeMenuParent { get; init; }
    public required SceneObject GameEndMenuParent { get; init; }
    public required SceneObject ContinueMenu { get; init; }
    public required SceneObject LoadingParent { get; init; }

    /// <summary>Runs the continue offer's clock, from "idle" to "finish".</summary>
    public required Animator InGameAnimator { get; init; }

    /// <summary>The page behind "FbLike".</summary>
    public required string LikeLink { get; init; }

    public void OnButtonClick(string buttonName)
    {
        switch (buttonName)
        {
            // Once the run is over or on offer, "Pause" matches no case and does nothing, like an
            // unknown name.
            case "Pause" when !IsGameEnd:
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
                Game.Sound.Click();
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
        ContinueMenu.Active = IsGameEnd = true;
    }

    /// <summary>Ends the run and shows its result.</summary>
    public void ShowGameEndMenu()
    {
        RunnerAds.ShowBanner();
        GameEndMenuParent.Active = _isShowGameEndMenu = IsGameEnd = true;
    }

    public void GameEnd()
    {
        ShowGameEndMenu();
        HudPanel.Active = ContinueMenu.Active = false;
    }

    private static void Share() => ShareSheet.Open(
        "Share to Friends",
        $"I find a cool Runner Gameo, the link is {Edition.Running.StoreLink} . Wish play with you.Come join me! ",
        picture: null,
        "Share via...");

    /// <summary>
    /// OnUpdate reads a Clock.Scale of 0 as paused, and so decides whether the back key resumes or
    /// pauses.
    /// </summary>
    private void SetPaused(bool isPaused)
    {
        (Clock.Scale, HudPanel.Active, ResumeMenuParent.Active) = (isPaused ? 0 : 1, !isPaused, isPaused);
        if (isPaused)
            RunnerAds.ShowBanner();
        else
            RunnerAds.HideBanner();
        Game.Sound.Click();
    }

    /// <summary>
    /// Lifts a pause before a scene is loaded, so that the clock is not left standing.
    /// </summary>
    private void Leave()
    {
        RunnerAds.HideBanner();
        (Clock.Scale, ResumeMenuParent.Active) = (1, false);
        Game.Sound.Click();
    }

    private void Restart()
    {
        Leave();
        GameEndMenuParent.Get<Widget>()!.Scale = Vector2.Zero;
        (ContinueMenu.Active, LoadingParent.Active) = (false, true);
        // The count is kept in Game.State because the scene is loaded anew below. With Restarts at
        // 2 the increment gives 3 and an ad is due; while ads are not allowed the count keeps
        // growing.
        if (++Game.State.Restarts >= RestartsPerAd && SharedState.Current.Ads.AllowsAd)
        {
            Game.State.Restarts = 0;
            RunnerAds.ShowInterstitialIfReady();
        }

        App.Scenes.LoadAsync(App.Scenes.ActiveName);
    }

    private void ContinueForCoins()
    {
        // A refused payment only hides the offer. IsGameEnd stays true, so OnUpdate still ends the
        // run when the animator reaches "finish".
        if (Wallet.TrySpend(GameData.ContinueCost))
            OnRespawn();
        else
            HideContinueMenu();
    }

    private void HideContinueMenu() => ContinueMenu.Active = false;

    private void ContinueForVideo()
    {
        // With no video ready the player is respawned at no cost.
        if (!RunnerAds.IsVideoReady)
        {
            OnRespawn();
            return;
        }

        (IsGameEnd, _isWatchingVideo) = (false, true);
        // IsGameEnd is lowered for the length of the video, so OnUpdate cannot end the run if the
        // offer's clock reaches "finish" meanwhile.
        RunnerAds.ShowVideo("RunRespwan", AdsCall);
    }

    /// <summary>
    /// Goes back to the waiting state first, so without a reward the offer's clock again decides
    /// the end.
    /// </summary>
    private void AdsCall(bool isRewarded)
    {
        (IsGameEnd, _isWatchingVideo) = (true, false);
        if (isRewarded)
            OnRespawn();
    }

    private void OnRespawn()
    {
        // The animator has to leave "finish", or OnUpdate would end the run at once when the next
        // offer raises IsGameEnd.
        InGameAnimator.ResetTrigger("ClockAnim");
        InGameAnimator.Play("idle");
        Player.RespawnPlayer();
        Player.PlayerAnimator.Owner.LocalPosition = Vector3.Zero;
        (ContinueMenu.Active, IsGameEnd, HudPanel.Active) = (false, false, true);
    }
}

namespace Yabbu.Puzzle;

/// <summary>
/// The picture puzzle: tiles that are swapped by dragging, against a countdown. A tile is always named after the slot
/// that it stands in, so the puzzle is solved when every tile has its original name.
/// </summary>
internal sealed partial class PuzzleBoard : Component
{
    /// <summary>The preference that names the chosen picture.</summary>
    public const string PictureKey = "PuzzleTextureName";

    private PuzzleAudioManager? _audioManager;
    private int _currentNumberOfAttempts;
    private float _currentTime;
    private bool _isTimeUp;
    private bool _isSolved;
    private (int Attempts, int Seconds) _shown = (-1, -1);

    public event Action? OnPieceMovementComplete;
    public event Action? OnPuzzleSolved;
    public event Action? OnTimeUp;

    /// <summary>Finds a picture by its resource path; null when there is none.</summary>
    public required Func<string, Texture?> LoadTexture { get; init; }

    public Texture? PuzzleImage { get; private set; }
    public Texture? BackgroundImage { get; init; }

    /// <summary>The quad behind the board that shows <see cref="BackgroundImage"/>, fitted to the camera's view.</summary>
    public SceneObject? Backdrop { get; init; }
    public int TimeToFinishInSeconds { get; init; } = 60;
    public Label? RemainingTimeDisplay { get; set; }
    public Label? NumberOfAttemptsDisplay { get; set; }
    public Image? PeekImage { get; set; }
    public AudioClip? PieceSlide { get; init; }
    public AudioClip? PuzzleCompletionSound { get; init; }
    public AudioClip? TimeUpSound { get; init; }
    public AudioClip? BackgroundMusic { get; init; }

    private bool IsPlaying => !_isTimeUp && !_isSolved;

    private bool IsPiecePickingAllowed => _moves.Count == 0 && IsPlaying;

    public static string ChosenPicturePath => "PuzzleTexture/" + App.Preferences.GetString(PictureKey, "Puzzle_1");

    public static void LogPuzzleSolved() => Log.Info("The puzzle is solved.");

    /// <summary>Would hear each finished move; nothing needs to know of one.</summary>
    [Kept(Keeping.Hook)]
    public static void LogPieceMoved()
    {
    }

    /// <summary>Starts the same picture afresh.</summary>
    public void Reset()
    {
        _moves.Clear();
        ForgetPresses();
        LetGo();
        SendPiecesHome();
        (_currentNumberOfAttempts, _currentTime, _isTimeUp, _isSolved) = (0, TimeToFinishInSeconds, false, false);
        ShufflePuzzle();
        UpdateUi();
    }

    public bool IsPuzzleSolved() => Pieces.All(piece => piece.Owner.Name == piece.OriginalName);

    public void AfterPieceMoved() => AfterMove(PieceSlide);

    public void UpdateUi()
    {
        var now = (Attempts: _currentNumberOfAttempts, Seconds: (int)_currentTime);
        if (now == _shown)
            return;

        _shown = now;
        NumberOfAttemptsDisplay?.Text = $"{now.Attempts:000}";
        RemainingTimeDisplay?.Text = $"{now.Seconds / 60} : {now.Seconds % 60}";
    }

    protected override void OnCreate()
    {
        _audioManager = Owner.Get<PuzzleAudioManager>();
        _currentTime = TimeToFinishInSeconds;
        PuzzleImage = LoadTexture(ChosenPicturePath);
        PeekImage?.Sprite = PuzzleImage is null ? null : new(PuzzleImage);
    }

    protected override void OnStart()
    {
        _audioManager?.PlayMusic(BackgroundMusic);
        BuildBoard();
        ShufflePuzzle();
    }

    protected override void OnUpdate()
    {
        UpdateUi();
        Drag();
        if (IsPiecePickingAllowed)
            CountDown();
    }

    private void CountDown()
    {
        _currentTime -= Clock.Delta;
        if (_currentTime > 0)
            return;

        (_currentTime, _isTimeUp) = (0, true);
        SendHeldPieceBack();
        OnTimeUp?.Invoke();
        _audioManager?.PlaySfx(TimeUpSound);
    }

    private void AfterMove(AudioClip? sound)
    {
        OnPieceMovementComplete?.Invoke();
        if (IsPuzzleSolved())
        {
            (_isSolved, sound) = (true, PuzzleCompletionSound);
            OnPuzzleSolved?.Invoke();
        }

        _audioManager?.PlaySfx(sound);
    }
}

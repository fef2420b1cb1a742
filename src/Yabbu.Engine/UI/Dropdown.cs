using Yabbu.Engine.Input;

namespace Yabbu.Engine.UI;

/// <summary>A button that shows one of some options, and opens the list of them all. Each row is named by its text.</summary>
public sealed class Dropdown : Button
{
    private const float RowHeight = 40;
    private const int RowsInView = 7;

    private readonly Label _caption;
    private Canvas? _list;
    private int _value;

    public Dropdown(Label caption)
    {
        _caption = caption;
        Clicked += () => _list = App.Scenes.Build(BuildList);
    }

    /// <summary>Raised with each new index, whoever set it.</summary>
    public event Action<int>? Changed;

    /// <summary>Replacing the options keeps the index within them and raises nothing.</summary>
    public IReadOnlyList<string> Options
    {
        get;
        set
        {
            field = value;
            SetSilently(_value);
        }
    } = [];

    /// <summary>The index of the chosen option.</summary>
    public int Value
    {
        get => _value;
        set
        {
            var before = _value;
            SetSilently(value);
            if (_value != before)
                Changed?.Invoke(_value);
        }
    }

    /// <summary>Chooses an option without raising <see cref="Changed"/>.</summary>
    public void SetSilently(int index)
    {
        _value = Math.Clamp(index, 0, Math.Max(0, Options.Count - 1));
        _caption.Text = Options.Count > 0 ? Options[_value] : "";
    }

    protected internal override void OnUpdate()
    {
        if (App.Input[Key.Escape].WentDown)
            Close();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Close();
    }

    private void Close()
    {
        _list?.Hidden().Owner.Destroy();
        _list = null;
    }

    private Canvas BuildList()
    {
        var (min, size) = (ScreenRect.Min / App.Screen.PixelsPerUnit, Extent);
        var height = Math.Min(Options.Count, RowsInView) * RowHeight + 20;
        var bottom = min.Y - height > 16 ? min.Y - height - 6 : min.Y + size.Y + 6;
        var rows = Ui.Scroll("Options", Ui.Column(0, Options.Select((text, i) => BuildRow(text, i, size.X - 24))))
            .Stretched(8, 10, 8, 10);
        var card = Ui.Card("List", size.X, height).At(Anchor.BottomLeft, min.X + size.X / 2, bottom + height / 2).With(rows);
        rows.Position = (_value - RowsInView / 2) * RowHeight;

        var outside = Ui.Group("Outside");
        outside.Clicked += Close;
        card.Clicked += () => { };
        return Ui.Canvas($"{Owner.Name} list", int.MaxValue, outside, card);
    }

    private Button BuildRow(string text, int index, float width)
    {
        var row = Ui.Make(text, new Button { Radius = 12, Color = index == _value ? Theme.Well : Color.Clear })
            .Sized(width, RowHeight);
        row.Clicked += () =>
        {
            Close();
            Value = index;
        };
        return row.With(Ui.Caption(text, 18).Stretched(10, 0, 10, 0));
    }
}

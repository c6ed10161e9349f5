using Lanesplitter.Engine.UI;

namespace Lanesplitter.Game.Run;

public enum TypeOfTimeBar { TimeText = 0, SliderBar = 1 }

/// <summary>
/// A countdown of whole seconds shown as text or on a slider; it ticks once a second of game time
/// while <see cref="isStart"/> is set, and fails the run on the tick after it reaches 0.
/// </summary>
public sealed class TimeHandler : Behaviour
{
    public const string TextTick = "Text", SliderTick = "Slider";

    public TypeOfTimeBar SelectType;
    public Text? timeText;
    public Slider? sliderBar;
    public float timer;
    public bool isStart;
    /// <summary>Told when time is up; the world's manager when not set.</summary>
    public GameManager? gm;

    bool _sliderTicks;
    double _nextTick = double.PositiveInfinity;

    protected override void OnEnable()
    {
        if (SelectType == TypeOfTimeBar.SliderBar)
        {
            InitSliderBar();
            StartTime(SliderTick);
        }
        else
        {
            InitTimeText();
            StartTime(TextTick);
        }
    }

    protected override void OnDisable() => _nextTick = double.PositiveInfinity;

    /// <summary>Starts the text or slider ticks, the first one second from now; an earlier sequence ends.</summary>
    public void StartTime(string type)
    {
        _sliderTicks = type == SliderTick;
        _nextTick = Time.Time + 1.0;
    }

    public void StartTimer() => isStart = true;

    protected override void Update()
    {
        if (Time.Time < _nextTick - 1e-6) return;
        _nextTick += 1.0;
        if (_sliderTicks) CalculateTimeforSlider();
        else CalculateTimeforText();
    }

    public void CalculateTimeforText() => Tick(slider: false);
    public void CalculateTimeforSlider() => Tick(slider: true);

    void Tick(bool slider)
    {
        if (!isStart) return;
        if (timer != 0f)
        {
            timer -= 1f;
            if (slider) setSlider();
            else SetText();
            return;
        }
        _nextTick = double.PositiveInfinity;
        (gm.IsAlive() ? gm : GameManager.In(World))?.OnFail();
        World.Log.Info("The countdown ran out: the run is lost");
    }

    public void InitTimeText() => SetText(allowZeroText: false);
    public void SetText() => SetText(allowZeroText: true);

    void SetText(bool allowZeroText)
    {
        int m = (int)MathF.Floor(timer / 60f);
        int s = (int)MathF.Floor(timer - 60f * m);
        if (timeText is null) return;
        timeText.Value = allowZeroText && m == 0 && s == 0 ? "00.00" : ClockTexts.TwoDigits(m, s);
    }

    public void InitSliderBar()
    {
        if (sliderBar is null) return;
        sliderBar.MaxValue = timer;
        sliderBar.Value = timer;
    }

    public void setSlider()
    {
        if (sliderBar is not null) sliderBar.Value = timer;
    }
}

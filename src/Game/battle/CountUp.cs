using System.Globalization;
using Tetherblade.Engine;

namespace Tetherblade.Game.Battle;

/// <summary>
/// On an amount's text: shows a new value by counting up (or down) to it from the one shown, in
/// <see cref="Duration"/> real seconds, so a payout that grows (the tripled reward) is seen growing.
/// It counts while its object is shown; a value set while hidden is counted once it shows.
/// </summary>
public sealed class CountUp : Behaviour
{
    public float Duration = 0.45f;

    /// <summary>The value counted to, and the one shown now.</summary>
    public int Target { get; private set; }
    public int Shown { get; private set; }

    [NoCopy] private int from;
    [NoCopy] private float elapsed;
    [NoCopy] private TextMesh? text;

    /// <summary>Counts from what is shown now to <paramref name="value"/>.</summary>
    public void To(int value)
    {
        from = Shown;
        Target = value;
        elapsed = 0;
        if (Duration <= 0) Show(value);
    }

    protected override void Update()
    {
        if (Shown == Target) return;
        elapsed += Time.UnscaledDeltaTime;
        var k = Duration > 0 ? Math.Clamp(elapsed / Duration, 0, 1) : 1;
        Show(k >= 1 ? Target : from + (int)MathF.Round((Target - from) * k));
    }

    private void Show(int value)
    {
        Shown = value;
        text ??= GetComponent<TextMesh>();
        if (text != null) text.Text = value is >= 0 and < NumberTexts.Cached ? NumberTexts.Plain(value) : value.ToString(CultureInfo.InvariantCulture);
    }
}

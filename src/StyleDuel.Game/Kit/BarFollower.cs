using StyleDuel.Engine;

namespace StyleDuel.Game.Kit;

/// <summary>Draws a slider's value as a cut fill and an optional percentage label.</summary>
public sealed class BarFollower : Behaviour
{
    public Slider slider = null!;
    public Engine.Image? fill;
    public Text? label;
    public string labelFormat = "{0}%";

    protected override void LateUpdate()
    {
        float n = slider.normalizedValue;
        if (fill is not null) fill.fillAmount = n;
        if (label is not null)
            label.text = string.Format(System.Globalization.CultureInfo.InvariantCulture, labelFormat, (int)MathF.Round(n * 100));
    }
}

using System.Globalization;
using Harrowmere.Engine.Scene;
using Harrowmere.Engine.UI;

namespace Harrowmere.Core.UI;

/// <summary>An integer with down and up buttons, clamped to a range.</summary>
public class NumericalUpDown : Behaviour
{
    public Text? ValueText;
    public Button? DownBtn;
    public Button? UpBtn;
    public int Value;
    public int Increment = 1;
    public int Min;
    public int Max = 100;
    public UIEvent<NumericalUpDown> OnChanged = new();

    public void Adjust(int n)
    {
        Value = Math.Clamp(Value + n, Min, Max);
        if (ValueText is not null)
        {
            ValueText.text = Value.ToString(CultureInfo.InvariantCulture);
        }

        OnChanged?.Invoke(this);
    }

    protected override void Awake()
    {
        DownBtn?.onClick.AddListener(() => Adjust(-Increment));
        UpBtn?.onClick.AddListener(() => Adjust(Increment));
    }
}

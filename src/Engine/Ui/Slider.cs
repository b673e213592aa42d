using TorqueTrail.Engine.Mathematics;
using TorqueTrail.Engine.Objects;
using TorqueTrail.Engine.Platform;

namespace TorqueTrail.Engine.Ui;

/// <summary>A horizontal slider between a minimum and a maximum.</summary>
public sealed class Slider : Component
{
    private float _value;

    /// <summary>Lowest value.</summary>
    public float MinValue { get; set; }

    /// <summary>Highest value.</summary>
    public float MaxValue { get; set; } = 1f;

    /// <summary>Whether it can be dragged.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Colour of the filled part.</summary>
    public Rgba Color { get; set; } = new(0.2f, 0.55f, 0.95f);

    /// <summary>Called with the new value whenever the value changes.</summary>
    public Action<float>? OnValueChanged { get; set; }

    /// <summary>The current value, kept within the limits; setting it calls <see cref="OnValueChanged"/> when it changes.</summary>
    public float Value
    {
        get => _value;
        set
        {
            var v = GameMath.Clamp(value, MinValue, MaxValue);
            if (v == _value) return;
            _value = v;
            OnValueChanged?.Invoke(v);
        }
    }

    /// <summary>Sets the value without calling <see cref="OnValueChanged"/>.</summary>
    public void SetValueWithoutNotify(float value) => _value = GameMath.Clamp(value, MinValue, MaxValue);

    /// <summary>The value as a fraction of the range.</summary>
    public float Normalized => MaxValue == MinValue ? 0f : (_value - MinValue) / (MaxValue - MinValue);
}

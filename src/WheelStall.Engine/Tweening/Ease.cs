namespace WheelStall.Engine.Tweening;

/// <summary>How a tween's progress is shaped over one leg; <see cref="OutQuad"/> is the default.</summary>
public enum Ease
{
    OutQuad,
    InOutSine,
    Linear,
}

using System.Numerics;

namespace WheelStall.Rules;

/// <summary>The eight slots as laid out on the wheel: slot i centred i × 45° clockwise from straight up, each spanning 45°.</summary>
internal static class PrototypeWheelSlotLayout
{
    private const float SlotRadius = 1.85f;

    public static void CreateSlots(List<PrototypeWheelSlot> slots)
    {
        slots.Clear();
        for (var i = 0; i < PrizeWheelPrototypeModel.SlotCount; i++)
        {
            var theta = i * 45f;
            var radians = theta * MathF.PI / 180f;
            slots.Add(new PrototypeWheelSlot
            {
                Index = i,
                LocalPosition = new Vector2(MathF.Sin(radians) * SlotRadius, MathF.Cos(radians) * SlotRadius),
                StartAngle = Math.Clamp(Repeat(theta - 22.5f), 0f, 360f),
                EndAngle = Math.Clamp(Repeat(theta + 22.5f), 0f, 360f),
            });
        }
    }

    /// <summary>The angle wrapped into [0, 360).</summary>
    public static float Repeat(float angle) => angle - (MathF.Floor(angle / 360f) * 360f);
}

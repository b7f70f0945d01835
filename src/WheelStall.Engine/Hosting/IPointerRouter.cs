namespace WheelStall.Engine.Hosting;

/// <summary>Frame phase 2: turns the frame's pointer snapshot into pointer events.</summary>
public interface IPointerRouter
{
    void Route();
}

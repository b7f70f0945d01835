namespace WheelStall.Engine.Hosting;

/// <summary>Frame phase 10: draws the world and the canvases and shows the frame. Headless hosts have none.</summary>
public interface IFramePresenter
{
    void Present();
}

namespace WheelStall.Framework;

/// <summary>A controller that a hub registers, initialises once and resets each time the hub's object is enabled.</summary>
public interface IBaseController<THub> where THub : BaseControllerHub<THub>
{
    THub? Hub { get; set; }

    void ControllerInitialize();

    void ControllerRest();
}

namespace WheelStall.Engine.Ui;

/// <summary>
/// Marks the UI components that screens index by their node's name: graphics, widgets, scroll
/// views, masks and layout components (not rects, canvases or canvas groups).
/// </summary>
public interface IUiElement;

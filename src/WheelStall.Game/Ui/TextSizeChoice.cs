using WheelStall.Engine.Core;
using WheelStall.Engine.Ui.Text;
using WheelStall.Engine.Ui.Widgets;

namespace WheelStall.Ui;

/// <summary>One button of the text size row: the size it picks, its tick and its caption.</summary>
public sealed record TextSizeChoice(int Percent, Button Button, SceneObject ChosenMark, Label Caption);

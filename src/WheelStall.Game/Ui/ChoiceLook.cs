using WheelStall.Engine.Core;

namespace WheelStall.Ui;

/// <summary>How a picked and an unpicked choice button look: its skin sprite and its caption's ink.</summary>
public sealed record ChoiceLook(string ChosenSkin, string PlainSkin, Color ChosenInk, Color PlainInk);

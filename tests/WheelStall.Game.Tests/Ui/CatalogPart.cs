namespace WheelStall.Game.Tests.Ui;

/// <summary>Which authored parts a hand-built catalog panel leaves out.</summary>
[Flags]
public enum CatalogPart
{
    None = 0,
    ScrollView = 1,
    Content = 2,
    Template = 4,
    Intro = 8,
    Back = 16,
}

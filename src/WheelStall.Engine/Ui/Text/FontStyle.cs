namespace WheelStall.Engine.Ui.Text;

public enum FontStyle
{
    Normal,

    /// <summary>The bold face when the font library has one, else the regular face thickened.</summary>
    Bold,
}

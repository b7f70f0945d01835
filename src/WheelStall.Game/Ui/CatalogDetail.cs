using WheelStall.Data;
using WheelStall.Engine.Rendering;
using WheelStall.Engine.Ui;
using WheelStall.Engine.Ui.Text;

namespace WheelStall.Ui;

/// <summary>The catalog's detail area "G-介绍": the selected good's icon, name and introduction; either part may be missing.</summary>
public sealed class CatalogDetail(Image? detailIcon, Label? detailText)
{
    public void Show(ItemIntroExcelData item)
    {
        ShowDetailIcon(item.IconSprite);
        if (detailText is not null)
        {
            detailText.Text = string.IsNullOrWhiteSpace(item.IntroText) ? item.Name : item.Name + "\n\n" + item.IntroText;
        }
    }

    public void ClearDetail()
    {
        ShowDetailIcon(null);
        if (detailText is not null)
        {
            detailText.Text = string.Empty;
        }
    }

    // An image without a sprite would draw a plain tinted box, so an empty detail icon draws nothing.
    private void ShowDetailIcon(Sprite? sprite)
    {
        if (detailIcon is null)
        {
            return;
        }

        detailIcon.Sprite = sprite;
        detailIcon.PreserveAspect = true;
        detailIcon.Enabled = sprite is not null;
    }
}

using System.Numerics;
using WheelStall.Engine.Rendering;

namespace WheelStall.Engine.Ui;

/// <summary>
/// Draws a sprite (or a solid colour when it has none) over its node's rect: plain, nine-sliced
/// or filled. One sprite pixel is one canvas unit at 100 pixels per unit, so a sprite's native
/// size in canvas units is its pixel size × 100 / its pixels per unit.
/// </summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;
    private Sprite? _sprite;

    public Sprite? Sprite
    {
        get => _sprite;
        set
        {
            if (_sprite == value)
            {
                return;
            }

            _sprite = value;
            UiSystem.MarkContentChanged(this);
        }
    }

    public ImageType Type { get; set; } = ImageType.Simple;

    /// <summary>Draws the sprite at its own aspect ratio, centred in the rect (plain and filled modes).</summary>
    public bool PreserveAspect { get; set; }

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>Which edge or side a fill starts from; see <see cref="Ui.FillMethod"/>.</summary>
    public int FillOrigin { get; set; }

    /// <summary>Radial fills sweep clockwise when true.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>Drawn share in [0, 1] for the filled mode.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The sprite's size in canvas units; zero without a sprite.</summary>
    public Vector2 NativeSize => _sprite is null ? Vector2.Zero : _sprite.SizePixels * (100f / _sprite.PixelsPerUnit);

    /// <summary>Sizes the rect to the sprite's native size.</summary>
    public void SetNativeSize()
    {
        if (_sprite is not null)
        {
            RectTransform.SetSize(NativeSize);
        }
    }

    internal override void Populate(QuadWriter writer)
    {
        var rect = RectTransform.Rect;
        if (rect.Width <= 0f || rect.Height <= 0f)
        {
            return;
        }

        var texture = _sprite?.Texture;
        var (uvTopLeft, uvBottomRight) = SpriteUv();
        var color = DrawColor;
        switch (Type)
        {
            case ImageType.Sliced when _sprite is not null && _sprite.Border != Vector4.Zero:
                ImageGeometry.Sliced(writer, _sprite, rect, 100f / _sprite.PixelsPerUnit, color);
                break;
            case ImageType.Filled:
                ImageGeometry.Filled(writer, texture, AspectRect(rect), uvTopLeft, uvBottomRight, FillMethod, FillOrigin, FillClockwise, _fillAmount, color);
                break;
            default:
                writer.AddRect(texture, AspectRect(rect).Min, AspectRect(rect).Max, uvTopLeft, uvBottomRight, color);
                break;
        }
    }

    private (Vector2 TopLeft, Vector2 BottomRight) SpriteUv()
    {
        if (_sprite is null)
        {
            return (Vector2.Zero, Vector2.One);
        }

        var region = _sprite.Region;
        var size = new Vector2(_sprite.Texture.Width, _sprite.Texture.Height);
        return (new Vector2(region.X, region.Y) / size, new Vector2(region.X + region.Width, region.Y + region.Height) / size);
    }

    private Rect AspectRect(Rect rect)
    {
        if (!PreserveAspect || _sprite is null || _sprite.Region.Height == 0 || rect.Height <= 0f)
        {
            return rect;
        }

        var spriteAspect = _sprite.Region.Width / (float)_sprite.Region.Height;
        var size = rect.Width / rect.Height > spriteAspect
            ? new Vector2(rect.Height * spriteAspect, rect.Height)
            : new Vector2(rect.Width, rect.Width / spriteAspect);
        return new Rect(rect.Center - (size * 0.5f), size);
    }
}

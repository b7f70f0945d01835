using WheelStall.Engine.Core;
using WheelStall.Engine.Rendering;
using WheelStall.Engine.Ui;
using WheelStall.Engine.Ui.Text;
using WheelStall.Engine.Ui.Widgets;
using WheelStall.Services;

namespace WheelStall.Ui;

/// <summary>
/// Base of every screen panel. On creation it indexes every UI component below its node (its
/// own node included, inactive ones too, depth-first) by the name of the node that carries it,
/// and wires each button, toggle, slider and text input to one overridable handler per kind,
/// passing that name as the control id. Showing and hiding also switch the panel's canvas group
/// (when its node has one) and its active state; since activation shows and deactivation hides,
/// <see cref="Show"/> on an inactive panel runs twice, as does <see cref="Hide"/> on an active one.
/// </summary>
public abstract class UIBasePanel : Component
{
    private static readonly HashSet<string> _defaultClickAudioExcludedControls = new(StringComparer.Ordinal)
    {
        QteButtonIds.Up,
        QteButtonIds.Down,
        QteButtonIds.Left,
        QteButtonIds.Right,
        "G-返回",
    };

    private Dictionary<string, List<Component>> _controlDictionary = new(StringComparer.Ordinal);
    private Dictionary<string, Label> _textLabelDictionary = new(StringComparer.Ordinal);
    private Dictionary<string, Image> _imageDictionary = new(StringComparer.Ordinal);
    private CanvasGroup? _canvasGroup;

    /// <summary>Visible and usable: the canvas group (if any) interactable, blocking and opaque, then the object active.</summary>
    public virtual void Show()
    {
        if (_canvasGroup is not null)
        {
            _canvasGroup.Interactable = true;
            _canvasGroup.BlocksPointer = true;
            _canvasGroup.Alpha = 1f;
        }

        Object.SetActive(true);
    }

    /// <summary>Invisible and inert: the canvas group (if any) not interactable, not blocking and transparent, then the object inactive.</summary>
    public virtual void Hide()
    {
        if (_canvasGroup is not null)
        {
            _canvasGroup.Interactable = false;
            _canvasGroup.BlocksPointer = false;
            _canvasGroup.Alpha = 0f;
        }

        Object.SetActive(false);
    }

    /// <summary>A copy indexes its own widgets, so it gets maps of its own; panels that override this call it first.</summary>
    protected override void OnCloned(CloneMap map)
    {
        _controlDictionary = new Dictionary<string, List<Component>>(StringComparer.Ordinal);
        _textLabelDictionary = new Dictionary<string, Label>(StringComparer.Ordinal);
        _imageDictionary = new Dictionary<string, Image>(StringComparer.Ordinal);
    }

    protected override void OnCreate()
    {
        _canvasGroup = Object.GetComponent<CanvasGroup>();
        CacheAllUI();
    }

    protected override void OnEnable() => Show();

    protected override void OnStart() => InitializePanel();

    protected override void OnDisable() => Hide();

    protected override void OnDestroy() => RemoveAllUIListeners();

    /// <summary>Derived panels look up their controls and set up here, once, before their first frame.</summary>
    protected virtual void InitializePanel()
    {
    }

    /// <summary>Plays the click sound unless the control is one that plays its own.</summary>
    protected virtual void OnButtonClick(string controlId)
    {
        if (!_defaultClickAudioExcludedControls.Contains(controlId))
        {
            GameAudioPlayer.PlaySfx(GameAudioNames.UiClick);
        }
    }

    protected virtual void OnToggleValueChanged(string controlId, bool value)
    {
    }

    protected virtual void OnSliderChanged(string controlId, float value)
    {
    }

    protected virtual void OnInputFieldEdit(string controlId, string text)
    {
    }

    /// <summary>The first component of kind <typeparamref name="T"/> indexed under <paramref name="controlId"/>; none (with a warning) when there is none.</summary>
    protected T? GetControl<T>(string controlId)
        where T : class
    {
        if (controlId is not null && _controlDictionary.TryGetValue(controlId, out var controls))
        {
            for (var i = 0; i < controls.Count; i++)
            {
                if (controls[i] is T match)
                {
                    return match;
                }
            }
        }

        Log.Warning("[" + Object.Name + "] control not found: " + controlId + "<" + typeof(T).Name + ">", Object);
        return null;
    }

    protected void SetImageSprite(string controlId, Sprite? sprite)
    {
        if (controlId is not null && _imageDictionary.TryGetValue(controlId, out var image))
        {
            image.Sprite = sprite;
            return;
        }

        Log.Warning("[" + Object.Name + "] image control not found: " + controlId, Object);
    }

    private void CacheAllUI()
    {
        var components = new List<IUiElement>();
        Object.GetComponentsInChildren(components, includeInactive: true);
        foreach (var element in components)
        {
            var component = (Component)element;
            var id = component.Object.Name;
            if (!_controlDictionary.TryGetValue(id, out var list))
            {
                list = [];
                _controlDictionary[id] = list;
            }

            list.Add(component);
            Wire(component, id);
        }

        var labels = new List<Label>();
        Object.GetComponentsInChildren(labels, includeInactive: true);
        foreach (var label in labels)
        {
            _textLabelDictionary[label.Object.Name] = label;
        }

        var images = new List<Image>();
        Object.GetComponentsInChildren(images, includeInactive: true);
        foreach (var image in images)
        {
            _imageDictionary[image.Object.Name] = image;
        }
    }

    // One event per component, by kind in this order; each callback keeps the id it was cached under.
    private void Wire(Component component, string id)
    {
        switch (component)
        {
            case Button button:
                button.Click.AddListener(() => OnButtonClick(id));
                break;
            case Toggle toggle:
                toggle.ValueChanged.AddListener(value => OnToggleValueChanged(id, value));
                break;
            case Slider slider:
                slider.ValueChanged.AddListener(value => OnSliderChanged(id, value));
                break;
            case TextInput input:
                input.EndEdit.AddListener(text => OnInputFieldEdit(id, text));
                break;
        }
    }

    private void RemoveAllUIListeners()
    {
        foreach (var controls in _controlDictionary.Values)
        {
            foreach (var component in controls)
            {
                // Widgets under the panel may have gone before it.
                if (!component.Exists())
                {
                    continue;
                }

                switch (component)
                {
                    case Button button:
                        button.Click.RemoveAllListeners();
                        break;
                    case Toggle toggle:
                        toggle.ValueChanged.RemoveAllListeners();
                        break;
                    case Slider slider:
                        slider.ValueChanged.RemoveAllListeners();
                        break;
                    case TextInput input:
                        input.EndEdit.RemoveAllListeners();
                        break;
                }
            }
        }
    }
}

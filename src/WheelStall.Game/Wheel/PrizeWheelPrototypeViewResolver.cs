using System.Diagnostics.CodeAnalysis;
using WheelStall.Engine.Core;

namespace WheelStall.Wheel;

/// <summary>
/// Finds the wheel's two views for the bootstrap: the world view anywhere in the scene or else
/// from the world template at the scene root, the overlay view in the bootstrap's own subtree or
/// else from the overlay template (or, failing both, on the bootstrap's own object). A root made
/// from a template is owned: it is destroyed when the bootstrap cleans up or is destroyed.
/// </summary>
public sealed class PrizeWheelPrototypeViewResolver
{
    public const string WorldInstanceName = "Prototype_WorldRoot";
    public const string OverlayInstanceName = "Prototype_UIRoot";

    private readonly SceneObject owner;
    private SceneObject? worldRoot;
    private SceneObject? overlayRoot;
    private bool ownsWorldRoot;
    private bool ownsOverlayRoot;

    public PrizeWheelPrototypeViewResolver(SceneObject bootstrapObject) => owner = bootstrapObject;

    /// <summary>The scene object of the world view in use; none before resolution.</summary>
    public SceneObject? WorldRoot => worldRoot;

    public SceneObject? OverlayRoot => overlayRoot;

    private EngineContext Context => owner.Scene.Context;

    public bool ResolveWorldView([NotNullWhen(true)] out PrizeWheelPrototypeWorldView? view) =>
        ResolveWorldView(out view, out worldRoot, out ownsWorldRoot);

    public bool ResolveUIView([NotNullWhen(true)] out PrizeWheelPrototypeUIView? view) =>
        ResolveUIView(out view, out overlayRoot, out ownsOverlayRoot);

    /// <summary>Destroys the roots made from templates (still alive) and forgets both roots.</summary>
    public void DestroyOwnedRoots()
    {
        if (ownsWorldRoot && worldRoot.Exists())
        {
            worldRoot.Destroy();
        }

        if (ownsOverlayRoot && overlayRoot.Exists())
        {
            overlayRoot.Destroy();
        }

        worldRoot = null;
        overlayRoot = null;
        ownsWorldRoot = false;
        ownsOverlayRoot = false;
    }

    private bool ResolveWorldView([NotNullWhen(true)] out PrizeWheelPrototypeWorldView? view, out SceneObject? root, out bool owned)
    {
        view = owner.Scene.FindComponent<PrizeWheelPrototypeWorldView>(includeInactive: true);
        root = view?.Object;
        owned = false;
        if (view is not null)
        {
            return true;
        }

        var template = LoadOptionalTemplate(PrizeWheelPrototypeBootstrap.WorldTemplatePath);
        if (template is null)
        {
            Context.Log.Error("Missing prize wheel prototype world in scene and Resources/" + PrizeWheelPrototypeBootstrap.WorldTemplatePath + ".");
            return false;
        }

        root = Context.Scenes.Instantiate(template);
        root.Name = WorldInstanceName;
        owned = true;
        view = root.GetComponent<PrizeWheelPrototypeWorldView>();
        if (view is null)
        {
            Context.Log.Error("Prize wheel prototype world blueprint is missing PrizeWheelPrototypeWorldView.", root);
            return false;
        }

        return true;
    }

    private bool ResolveUIView([NotNullWhen(true)] out PrizeWheelPrototypeUIView? view, out SceneObject? root, out bool owned)
    {
        var self = owner;
        view = self.GetComponentInChildren<PrizeWheelPrototypeUIView>(includeInactive: true);
        root = view?.Object;
        owned = false;
        if (view is not null)
        {
            return true;
        }

        var template = HasChildNamed(self, PrizeWheelPrototypeBootstrap.LegacyPrizeIconName) || HasChildNamed(self, PrizeWheelPrototypeBootstrap.InventoryRootName)
            ? null
            : LoadOptionalTemplate(PrizeWheelPrototypeBootstrap.OverlayTemplatePath);
        if (template is not null)
        {
            root = Context.Scenes.Instantiate(template, self, keepWorld: false);
            root.Name = OverlayInstanceName;
            owned = true;
            view = root.GetComponent<PrizeWheelPrototypeUIView>();
            if (view is null)
            {
                Context.Log.Error("Prize wheel prototype overlay blueprint is missing PrizeWheelPrototypeUIView.", root);
                return false;
            }

            return true;
        }

        view = self.AddComponent<PrizeWheelPrototypeUIView>();
        root = self;
        return true;
    }

    /// <summary>An object template from the resource folder, or none (silently) when there is no such template.</summary>
    public SceneObject? LoadOptionalTemplate(string resourcePath) => Context.Resources.Load<SceneObject>(resourcePath);

    private static bool HasChildNamed(SceneObject root, string name) => root.FindDeep(name) is not null;
}

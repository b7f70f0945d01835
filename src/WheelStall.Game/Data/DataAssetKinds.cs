using System.Runtime.CompilerServices;
using WheelStall.Engine.Resources;

namespace WheelStall.Data;

/// <summary>
/// Teaches a resource loader the four data asset kinds. Start-up calls <see cref="Register"/>;
/// <see cref="MainResourceLoader"/> also calls it, so a loader that was never registered still works.
/// </summary>
public static class DataAssetKinds
{
    private static readonly ConditionalWeakTable<ResourceLoader, object> Registered = [];

    /// <summary>Registers the kinds once per loader; later calls do nothing.</summary>
    public static void Register(ResourceLoader loader)
    {
        if (Registered.TryGetValue(loader, out _))
        {
            return;
        }

        Registered.AddOrUpdate(loader, loader);
        var contract = DataAssetJsonContext.Default;
        loader.RegisterJson(contract.GameMainExcelDataAsset, asset => asset.ResolveResources(loader));
        loader.RegisterJson(contract.SceneOneBasicExcelDataAsset, asset => asset.ResolveResources(loader));
        loader.RegisterJson(contract.AudioDataAsset, asset => asset.ResolveResources(loader));
        loader.RegisterJson(contract.PoolDataAsset, asset => asset.ResolveResources(loader));
    }
}

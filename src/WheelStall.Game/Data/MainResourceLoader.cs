using WheelStall.Engine.Core;

namespace WheelStall.Data;

/// <summary>Loads data assets and other resources from the resource folder of the current context, logging what is missing.</summary>
public static class MainResourceLoader
{
    public static T? LoadAsset<T>(string key) where T : class
    {
        var context = EngineContext.Current;
        if (string.IsNullOrWhiteSpace(key))
        {
            context?.Log.Error("Failed to load asset. Type=" + typeof(T).Name + ", Key is empty.");
            return null;
        }

        if (context is null)
        {
            return null;
        }

        DataAssetKinds.Register(context.Resources);
        var asset = context.Resources.Load<T>(key);
        if (asset is null)
        {
            context.Log.Error("Failed to load Resources asset. Type=" + typeof(T).Name + ", Key=" + key + ".");
        }

        return asset;
    }
}

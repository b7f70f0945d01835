using WheelStall.Engine.Core;
using WheelStall.Services;

namespace WheelStall.Ui;

/// <summary>Puts the stall keeper's face back to normal after a special customer's performance hurt him.</summary>
public static class PlayerExpressionReset
{
    /// <summary>Finds "G_主角" in the scene of <paramref name="origin"/> (the active scene when that one is not valid); nothing happens without it.</summary>
    public static void ResetPlayerExpressionToNormal(SceneObject origin)
    {
        var scene = origin.Scene.IsValid ? origin.Scene : origin.Scene.Context.Scenes.ActiveScene;
        SceneObject? player = null;
        // Indexed: a foreach over the read-only list would box its enumerator at every click.
        var roots = scene.RootObjects;
        for (var i = 0; i < roots.Count; i++)
        {
            player = MainTransformUtility.FindDeepChild(roots[i], Panel_GamePlay.PlayerRootName);
            if (player is not null)
            {
                break;
            }
        }

        if (player is null)
        {
            return;
        }

        MainTransformUtility.FindDeepChild(player, Panel_GamePlay.PlayerNormalExpressionName).SetActiveIfAlive(true);
        MainTransformUtility.FindDeepChild(player, Panel_GamePlay.PlayerHurtExpressionName).SetActiveIfAlive(false);
        MainTransformUtility.FindDeepChild(player, Panel_GamePlay.PlayerVfxName).SetActiveIfAlive(false);
    }
}

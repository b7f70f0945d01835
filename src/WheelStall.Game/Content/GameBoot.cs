using WheelStall.Data;
using WheelStall.Engine.Core;
using WheelStall.Services;

namespace WheelStall.Content;

/// <summary>Registers the game's asset kinds, scenes and templates with a context; scenes in build order, the launch scene first.</summary>
public static class GameBoot
{
    public static void Configure(EngineContext context, GameBootOptions options)
    {
        DataAssetKinds.Register(context.Resources);
        WheelWorldBuilder.RegisterTemplate(context.Resources);
        CustomerFigureBuilder.RegisterTemplate(context.Resources);
        GroundPieceBuilder.RegisterTemplate(context.Resources);

        var scenes = context.Scenes;
        scenes.Register(SceneNames.Launch, scene => LaunchScene.Build(scene, options.EnableTestToolsPanel));
        scenes.Register(SceneNames.Load, LoadScene.Build);
        scenes.Register(SceneNames.MainMenu, MainMenuScene.Build);
        scenes.Register(SceneNames.GamePlay, GamePlayScene.Build);
        scenes.Register(SceneNames.CharacterSample, CharacterSampleScene.Build);
    }
}

using WheelStall.Services;

namespace WheelStall.Ui;

/// <summary>The game-over screen: showing it also starts the in-game music.</summary>
public sealed class Panel_GameOver : UIBasePanel
{
    public override void Show()
    {
        base.Show();
        GameAudioPlayer.PlayBgm(GameAudioNames.GamePlayBgm);
    }
}

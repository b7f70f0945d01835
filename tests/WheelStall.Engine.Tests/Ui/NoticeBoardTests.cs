/*
 * Tells the board one text twice and follows its quads at the end of the draw list until its show
 * time has run out.
 */
using WheelStall.Engine.Core;
using WheelStall.Engine.Hosting;
using WheelStall.Engine.Rendering;
using WheelStall.Engine.Ui;

namespace WheelStall.Engine.Tests.Ui;

/// <summary>Notices drawn over every scene: told once, drawn in the default font, gone after their time.</summary>
public sealed class NoticeBoardTests
{
    [Fact]
    public void ANoticeIsToldOnceDrawnOverTheSceneInTheFontAndGoneAfterItsTime()
    {
        using var ui = new UiFixture();
        ui.Ui.Fonts.SetDefaults(UiFixture.LoadTestFont());
        ui.Context.Presenter = new FrameRenderer(ui.Context);

        Assert.True(ui.Context.Notices.Tell("金币", "COINS"));
        Assert.False(ui.Context.Notices.Tell("金币", "COINS"));
        ui.Host.Step(1f / 60f);

        var quads = ui.Context.DrawList.Quads.ToArray();
        Assert.Equal(["金币"], ui.Context.Notices.Told);
        // The notice is drawn last: one quad without a texture, then a textured one for each of
        // the two characters.
        Assert.Null(quads[^3].Texture);
        Assert.All(quads[^2..], q => Assert.NotNull(q.Texture));
        Assert.All(quads[^2..], q => Assert.True(q.P2.Y > ui.Context.App.ScreenHeight * 0.8f));

        var drawn = ui.Context.DrawList.Count;
        // The cast cuts off any part frame, so two more steps carry the clock past the show time.
        ui.Host.Run((int)(NoticeBoard.ShowSeconds * 60) + 2, 1f / 60f);

        Assert.False(ui.Context.Notices.Showing);
        Assert.Equal(drawn - 3, ui.Context.DrawList.Count);
    }
}

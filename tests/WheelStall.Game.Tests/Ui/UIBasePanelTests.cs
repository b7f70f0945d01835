/*
 * Checks how UIBasePanel finds its widgets, passes their events to its handlers, and shows, hides,
 * copies and destroys itself. PanelFixture builds the widgets first, adds the panel to an inactive
 * root and then activates it, so the widgets exist when the panel is created. Tests act by
 * clicking through the pointer router, setting values or calling a widget's OnClick directly. They
 * mostly read the result from RecordingPanel's Calls, compared as a whole list, so an extra or
 * reordered call fails too.
 */
using WheelStall.Engine.Logging;
using WheelStall.Engine.Ui;
using WheelStall.Engine.Ui.Text;
using WheelStall.Engine.Ui.Widgets;
using WheelStall.Services;
using WheelStall.Ui;

namespace WheelStall.Game.Tests.Ui;

public sealed class UIBasePanelTests
{
    [Fact]
    public void Two_buttons_with_one_name_both_report_that_id_and_the_first_in_depth_first_order_is_the_control()
    {
        using var ui = new PanelFixture<RecordingPanel>();

        ui.Click("Button_完成", 0);
        ui.Click("Button_完成", 1);

        Assert.Equal(["click Button_完成", "click Button_完成"], ui.Panel.Calls);
        // The first button sits directly under the root and is created before the nested one,
        // which makes it first in depth-first order.
        Assert.Same(ui.FirstDone, ui.Panel.Find<Button>("Button_完成"));
    }

    [Fact]
    public void A_button_and_its_image_share_an_id_and_each_kind_finds_its_own()
    {
        using var ui = new PanelFixture<RecordingPanel>();

        var button = ui.Panel.Find<Button>("Button_开始");
        var image = ui.Panel.Find<Image>("Button_开始");

        Assert.NotNull(button);
        Assert.NotNull(image);
        Assert.Same(button!.Object, image!.Object);
        // A lookup by the base type Selectable must lead to the same button.
        Assert.Same(button, ui.Panel.Find<Selectable>("Button_开始"));
    }

    /// <summary>
    /// Button_上 is the silent case: its click gets no sound, yet the handler must still be called.
    /// </summary>
    [Theory]
    [InlineData("Button_上", 0)]
    [InlineData("Button_开始", 1)]
    [InlineData("Button_完成", 1)]
    public void A_click_plays_the_click_sound_once_unless_the_control_plays_its_own(string control, int sounds)
    {
        using var ui = new PanelFixture<RecordingPanel>();

        ui.Click(control);

        // Only sources still playing are counted, so this has to follow the click before the 0.2
        // second clip runs out.
        Assert.Equal(sounds, ui.Playing(GameAudioNames.UiClick));
        Assert.Equal(["click " + control], ui.Panel.Calls);
    }

    [Fact]
    public void A_click_without_the_audio_service_still_reaches_the_panel()
    {
        using var ui = new PanelFixture<RecordingPanel>(withAudio: false);

        ui.Click("Button_开始");

        Assert.Equal(["click Button_开始"], ui.Panel.Calls);
    }

    [Fact]
    public void Toggles_and_sliders_report_their_new_values_under_their_ids()
    {
        using var ui = new PanelFixture<RecordingPanel>();

        // The toggle starts switched on, so its first click reports False. The slider is set from
        // code, which must raise the event just as a drag would.
        ui.Click("Toggle_音效");
        ui.Slider.Value = 0.25f;

        Assert.Equal(["toggle Toggle_音效 False", "slider Slider_BGM 0.25"], ui.Panel.Calls);
    }

    [Fact]
    public void A_text_input_reports_only_when_editing_ends()
    {
        using var ui = new PanelFixture<RecordingPanel>();

        // The click gives the input the focus; without it the typed text would not reach it.
        ui.Click("Input_名字");
        ui.Pointer.Type("a");
        ui.Harness.Step();
        ui.Pointer.Type("bc");
        ui.Harness.Step();
        Assert.Empty(ui.Panel.Calls);

        // Enter ends the editing, and the two typed pieces arrive as one report with the full
        // text.
        ui.Pointer.TapKey(Engine.Input.Key.Enter);
        ui.Harness.Run(2);

        Assert.Equal(["edit Input_名字 abc"], ui.Panel.Calls);
    }

    [Fact]
    public void Deactivating_the_panel_hides_its_group_and_activating_it_again_restores_it()
    {
        using var ui = new PanelFixture<RecordingPanel>();

        ui.Root.SetActive(false);
        Assert.Equal((0f, false, false), (ui.Group.Alpha, ui.Group.Interactable, ui.Group.BlocksPointer));

        ui.Root.SetActive(true);
        Assert.Equal((1f, true, true), (ui.Group.Alpha, ui.Group.Interactable, ui.Group.BlocksPointer));
    }

    [Fact]
    public void Show_on_a_hidden_panel_and_hide_on_a_shown_one_each_run_twice()
    {
        using var ui = new PanelFixture<RecordingPanel>();
        // Building the fixture already activates the panel, so the counts are compared with a
        // starting value and not with zero.
        var shows = ui.Panel.ShowCount;
        var hides = ui.Panel.HideCount;

        ui.Panel.Hide();
        // One call leads to two runs, the test's own and one that follows from it, so an override
        // of Show or Hide must bear being entered twice.
        Assert.Equal(hides + 2, ui.Panel.HideCount);
        Assert.False(ui.Root.ActiveSelf);

        ui.Panel.Show();
        Assert.Equal(shows + 2, ui.Panel.ShowCount);
        Assert.True(ui.Root.ActiveSelf);
    }

    [Fact]
    public void The_panel_initialises_once_before_its_first_frame()
    {
        using var ui = new PanelFixture<RecordingPanel>();
        // The panel is already active here, but no frame has run yet.
        Assert.Equal(0, ui.Panel.InitializeCount);

        ui.Harness.Run(3);

        Assert.Equal(1, ui.Panel.InitializeCount);
    }

    [Fact]
    public void Missing_controls_log_their_warnings_and_change_nothing()
    {
        using var ui = new PanelFixture<RecordingPanel>();

        Assert.Null(ui.Panel.Find<Button>("Button_不存在"));
        // The name exists, but on a button with an image and not on a slider: a lookup needs both
        // id and type to match, and the warning names both.
        Assert.Null(ui.Panel.Find<Slider>("Button_开始"));
        // A missing image gives one warning with its own wording, not the general one as well.
        ui.Panel.SetSprite("Image_不存在", null);

        var warnings = ui.Harness.LogSink.Entries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message).ToList();
        Assert.Equal(
            [
                "[Panel_Test] control not found: Button_不存在<Button>",
                "[Panel_Test] control not found: Button_开始<Slider>",
                "[Panel_Test] image control not found: Image_不存在",
            ],
            warnings);
    }

    [Fact]
    public void Labels_and_images_are_indexed_by_name_and_set_image_sprite_reaches_the_image()
    {
        using var ui = new PanelFixture<RecordingPanel>();
        // A single pixel of four bytes is enough, because only the sprite's identity is compared.
        var texture = new Engine.Rendering.Texture("t", 1, 1, new byte[4]);
        var sprite = new Engine.Rendering.Sprite("s", texture, 100f, new System.Numerics.Vector2(0.5f), default, []);

        ui.Panel.SetSprite("Image_图标", sprite);

        Assert.Same(sprite, ui.Panel.Find<Image>("Image_图标")!.Sprite);
        Assert.NotNull(ui.Panel.Find<Label>("Text_标题"));
    }

    [Fact]
    public void Controls_made_after_creation_are_not_wired()
    {
        using var ui = new PanelFixture<RecordingPanel>();
        var late = ui.Harness.Scene.CreateObject("Button_后来", ui.Root).AddComponent<Button>();

        // Called directly, since this button was given no place on the screen to click.
        late.OnClick(new Engine.Input.PointerEvent());

        Assert.Empty(ui.Panel.Calls);
    }

    [Fact]
    public void Destroying_the_panel_removes_every_listener_of_the_wired_events_including_others()
    {
        using var ui = new PanelFixture<RecordingPanel>();
        var nested = ui.SecondDone;
        nested.Click.AddListener(() => { });
        // Taken out of the panel's tree, so the button's event can be examined on its own after
        // the panel is destroyed.
        nested.Object.SetParent(null);

        ui.Panel.Destroy();
        ui.Harness.Step();

        // Zero means that the listener added by this test went too: code that listens to a wired
        // widget cannot count on its listener outliving the panel.
        Assert.Equal(0, nested.Click.ListenerCount);
    }

    [Fact]
    public void A_copied_panel_wires_and_finds_its_own_widgets_not_the_sources()
    {
        using var ui = new PanelFixture<RecordingPanel>();

        var copy = ui.Context.Scenes.Instantiate(ui.Root, ui.Root.Parent).GetComponent<RecordingPanel>()!;
        var copiedDone = copy.Find<Button>("Button_完成")!;
        copiedDone.OnClick(new Engine.Input.PointerEvent());

        Assert.NotSame(ui.FirstDone, copiedDone);
        Assert.Same(ui.FirstDone, ui.Panel.Find<Button>("Button_完成"));
        Assert.Equal(["click Button_完成"], copy.Calls);
        Assert.Empty(ui.Panel.Calls);
        // One listener shows that the copy wired its own button and did not add a second listener
        // to the source's.
        Assert.Equal(1, ui.FirstDone.Click.ListenerCount);
    }

    [Fact]
    public void The_game_over_panel_starts_the_in_game_music_when_shown()
    {
        using var ui = new PanelFixture<Panel_GameOver>();

        // No explicit Show is needed: activating the root in the fixture starts the music, and on
        // exactly one source.
        Assert.Equal(1, ui.Playing(GameAudioNames.GamePlayBgm));
    }
}

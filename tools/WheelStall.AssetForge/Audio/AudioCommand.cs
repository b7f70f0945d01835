/*
 * Renders the game's sound clips from code and keeps the audio folder and the readme's clip list
 * in step with one table, Clips. Run first deletes wave files whose names are not in the table,
 * then calls each entry's Make function, writes the samples and collects a row for the readme.
 * Adding, renaming or dropping a clip is therefore a change to the table alone, but the names must
 * match those the game asks for.
 */
namespace WheelStall.AssetForge.Audio;

/// <summary>
/// Writes every clip the game plays by name to Resources/Audio/&lt;name&gt;.wav (mono, 16-bit,
/// 44.1 kHz), removing clips that are no longer generated.
/// </summary>
public static class AudioCommand
{
    /// <summary>Clip name → what it is and how it is made.</summary>
    public static IReadOnlyList<(string Name, string Purpose, Func<float[]> Make)> Clips { get; } =
    [
        ("主界面_BGM", "main menu music, seamless loop", () => MusicRenderer.Render(Song.Menu)),
        ("游戏内_BGM", "gameplay music, seamless loop", () => MusicRenderer.Render(Song.GamePlay)),
        ("UI_点击", "button click", SoundEffects.UiClick),
        ("箭头_点击", "arrow button click", SoundEffects.ArrowClick),
        ("UI_拿起道具", "picking up a goods item", SoundEffects.PickUp),
        ("UI_商品上架", "goods item placed on the wheel", SoundEffects.Place),
        ("中奖概率倍儿高", "spin call over a drum roll, exactly 3 s (its length times every spin)", VoiceLines.SpinCall),
        ("停儿~", "QTE call, 1.2 s (stretched to the QTE's 1–2 s)", VoiceLines.StopCall),
        ("NPC_移动", "footsteps at the start of a walk", SoundEffects.Walk),
        ("排队排到1", "customer reaches queue place 1", () => VoiceLines.QueueCall(1)),
        ("排队排到2", "customer reaches queue place 2", () => VoiceLines.QueueCall(2)),
        ("排队排到3", "customer reaches queue place 3", () => VoiceLines.QueueCall(3)),
        ("排队排到4", "customer reaches queue place 4 or later", () => VoiceLines.QueueCall(4)),
        ("女NPC_失望", "female customer leaves unsatisfied", () => VoiceLines.Reaction(true, CustomerMood.Unsatisfied)),
        ("女NPC_正常", "female customer leaves normal", () => VoiceLines.Reaction(true, CustomerMood.Normal)),
        ("女NPC_满意", "female customer leaves satisfied", () => VoiceLines.Reaction(true, CustomerMood.Satisfied)),
        ("女NPC_生气", "female customer leaves angry", () => VoiceLines.Reaction(true, CustomerMood.Angry)),
        ("男NPC_失望", "male customer leaves unsatisfied", () => VoiceLines.Reaction(false, CustomerMood.Unsatisfied)),
        ("男NPC_正常", "male customer leaves normal", () => VoiceLines.Reaction(false, CustomerMood.Normal)),
        ("男NPC_满意", "male customer leaves satisfied", () => VoiceLines.Reaction(false, CustomerMood.Satisfied)),
        ("男NPC_生气", "male customer leaves angry", () => VoiceLines.Reaction(false, CustomerMood.Angry)),
        ("购买商品or收取道具", "purchase / goods returned jingle", SoundEffects.Gain),
        ("金币不足or无法出摊", "refusal buzz", SoundEffects.Refuse),
    ];

    /// <summary>
    /// The arguments are not read; the return value is 0 once everything is written, and a failure
    /// on the way surfaces as an exception.
    /// </summary>
    public static int Run(string[] args)
    {
        var folder = Path.Combine(RepositoryPaths.GameResources, "Audio");
        Directory.CreateDirectory(folder);
        // Names are compared exactly, including case, and with the extension added because the
        // folder listing returns it.
        var names = Clips.Select(c => c.Name + ".wav").ToHashSet(StringComparer.Ordinal);
        foreach (var stale in Directory.EnumerateFiles(folder, "*.wav").Where(f => !names.Contains(Path.GetFileName(f))))
        {
            File.Delete(stale);
        }

        var lines = new List<string> { "| Resource path | Length s | What it is |", "|---|---|---|" };
        foreach (var (name, purpose, make) in Clips)
        {
            // The samples are made once and serve both the file and the length column, so the
            // listed length is that of the clip written.
            var samples = make();
            WavFile.Write(Path.Combine(folder, name + ".wav"), samples, Signal.Rate);
            // Invariant formatting keeps a decimal point on every machine, so a 3-second clip
            // always reads 3.00.
            lines.Add(FormattableString.Invariant($"| `Audio/{name}` | {Signal.Seconds(samples):0.00} | {ReadmeSection.Cell(purpose)} |"));
        }

        // The section is replaced only after every clip has been written, so an exception during
        // rendering leaves the old list in place.
        ReadmeSection.Replace("clip-list", string.Join("\n", lines));
        Console.WriteLine($"audio: {Clips.Count} clips written");

        return 0;
    }
}

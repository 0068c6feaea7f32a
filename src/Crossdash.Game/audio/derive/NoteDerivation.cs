using Crossdash.Engine;

namespace Crossdash.Game;

/// <summary>
/// Derives a song's notes from its audio once, on a worker thread: decode, onsets, tempo, and a
/// MIDI chart written atomically beside the audio, so the next start reads it like a shipped one.
/// The frame polls <see cref="Progress"/> and <see cref="IsDone"/>; nothing here touches the scene.
/// </summary>
public sealed class NoteDerivation
{
    /// <summary>Share of the work spent decoding; the analysis takes the rest.</summary>
    const float DecodeShare = 0.8f;

    readonly Task<string?> _work;
    volatile float _progress;

    NoteDerivation(string audioPath, string notePath, CancellationToken cancel)
    {
        AudioPath = audioPath;
        NotePath = notePath;
        _work = Task.Run(() => Run(cancel), cancel);
        if (EngineRuntime.IsRunning) EngineRuntime.Current.OffFrame.Track(_work);
    }

    public string AudioPath { get; }
    public string NotePath { get; }
    public float Progress => _progress;
    public bool IsDone => _work.IsCompleted;

    /// <summary>Null when the chart was written; otherwise why not, naming the file.</summary>
    public string? Error => !_work.IsCompleted ? null
        : _work.IsCanceled ? $"Notes of '{Path.GetFileName(AudioPath)}' were not derived: cancelled."
        : _work.IsFaulted ? $"Notes of '{Path.GetFileName(AudioPath)}' could not be derived: {_work.Exception!.GetBaseException().Message}"
        : _work.Result;

    public static NoteDerivation Start(string audioPath, string notePath, CancellationToken cancel = default) =>
        new(audioPath, notePath, cancel);

    string? Run(CancellationToken cancel)
    {
        AudioSamples audio;
        try { audio = AudioSamples.Read(AudioPath, p => _progress = p * DecodeShare, cancel); }
        catch (InvalidDataException e) { return $"'{Path.GetFileName(AudioPath)}' cannot be decoded: {e.Message}"; }
        var chart = Derive(audio);
        _progress = 0.95f;
        AtomicFile.WriteAllBytes(NotePath, NoteFileWriter.Build(chart.Onsets, chart.Bpm));
        _progress = 1f;
        return null;
    }

    public readonly record struct Chart(List<double> Onsets, float Bpm);

    /// <summary>The onsets and the tempo of decoded audio.</summary>
    public static Chart Derive(AudioSamples audio)
    {
        var envelope = OnsetDetector.Flux(audio);
        return new Chart(OnsetDetector.Detect(envelope), TempoEstimator.Estimate(envelope));
    }
}

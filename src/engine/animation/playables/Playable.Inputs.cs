using System.Runtime.InteropServices;

namespace Qelt.Engine.Animation;

public partial class Playable
{
    private readonly List<Playable> _inputs = [];
    private readonly List<float> _weights = [];
    private readonly List<int> _playingInputs = [];
    private int _port;

    public int InputCount => _inputs.Count;

    /// <summary>The positions of the inputs that are playing, ascending. Walk these in place of all inputs.</summary>
    public ReadOnlySpan<int> PlayingInputs => CollectionsMarshal.AsSpan(_playingInputs);

    /// <summary>The playable's weight as an input of its parent.</summary>
    public float Weight
    {
        get => Parent?.GetInputWeight(_port) ?? 1f;
        set => Parent?.SetInputWeight(_port, value);
    }

    public Playable GetInput(int index) => _inputs[index];

    public float GetInputWeight(int index) => _weights[index];

    public void SetInputWeight(int index, float weight) => _weights[index] = weight;

    /// <summary>Connects a playable of the same graph as the last input, and returns it.</summary>
    public T AddInput<T>(T input, float weight = 1f)
        where T : Playable
    {
        if (input.Parent != null || input.Graph != Graph)
        {
            throw new ArgumentException("An input belongs to the same graph and feeds one playable.", nameof(input));
        }

        input.Parent = this;
        input._port = _inputs.Count;
        _inputs.Add(input);
        _weights.Add(weight);
        if (input.IsPlaying)
        {
            _playingInputs.Add(input._port);
        }

        Graph.RemoveRoot(input);
        return input;
    }

    /// <summary>Pauses a playable that has not run yet, and so has no use for the notice.</summary>
    internal void StartPaused()
    {
        IsPlaying = false;
        Parent?._playingInputs.Remove(_port);
    }

    private void ListAsPlaying(int port) => _playingInputs.Insert(~_playingInputs.BinarySearch(port), port);

    // A copy, because behaviours start and pause inputs while these are walked.
    private PooledList<int> SnapshotPlayingInputs()
    {
        var ports = PooledList<int>.Rent();
        ports.Items.AddRange(PlayingInputs);
        return ports;
    }
}

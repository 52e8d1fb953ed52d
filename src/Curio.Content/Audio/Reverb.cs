namespace Curio.Content.Audio;

/// <summary>
/// A room: eight damped feedback combs in parallel and four all-pass diffusers in series per channel, the right
/// channel's delays a little longer than the left's so the tail spreads wide.
/// </summary>
internal sealed class Reverb
{
    private static readonly int[] _Combs = [1116, 1188, 1277, 1356, 1422, 1491, 1557, 1617];
    private static readonly int[] _AllPasses = [556, 441, 341, 225];
    private const int Spread = 23;

    private readonly Channel _Left;
    private readonly Channel _Right;

    /// <param name="size">0..1, how long the tail rings.</param>
    /// <param name="damping">0..1, how fast the highs of the tail die.</param>
    public Reverb(float size, float damping)
    {
        var feedback = 0.7f + (0.28f * size);
        _Left = new Channel(0, feedback, damping * 0.4f);
        _Right = new Channel(Spread, feedback, damping * 0.4f);
    }

    /// <summary>Adds the room's answer to <paramref name="left"/>/<paramref name="right"/> at <paramref name="wet"/>; the dry sound stays.</summary>
    public void Process(float[] left, float[] right, float wet)
    {
        for (var i = 0; i < left.Length; i++)
        {
            var input = (left[i] + right[i]) * 0.015f;
            var l = _Left.Step(input);
            var r = _Right.Step(input);
            left[i] += wet * l;
            right[i] += wet * r;
        }
    }

    /// <summary>A mono sound with the room's answer mixed in (the two channels of the tail averaged).</summary>
    public void ProcessMono(float[] x, float wet)
    {
        for (var i = 0; i < x.Length; i++)
        {
            var input = x[i] * 0.03f;
            x[i] += wet * 0.5f * (_Left.Step(input) + _Right.Step(input));
        }
    }

    private sealed class Channel
    {
        private readonly float[][] _CombBuffers;
        private readonly float[] _CombStore;
        private readonly int[] _CombIndex;
        private readonly float[][] _AllPassBuffers;
        private readonly int[] _AllPassIndex;
        private readonly float _Feedback;
        private readonly float _Damp;

        public Channel(int spread, float feedback, float damp)
        {
            _Feedback = feedback;
            _Damp = damp;
            _CombBuffers = _Combs.Select(n => new float[n + spread]).ToArray();
            _CombStore = new float[_Combs.Length];
            _CombIndex = new int[_Combs.Length];
            _AllPassBuffers = _AllPasses.Select(n => new float[n + spread]).ToArray();
            _AllPassIndex = new int[_AllPasses.Length];
        }

        public float Step(float input)
        {
            var output = 0f;
            for (var c = 0; c < _CombBuffers.Length; c++)
            {
                var buffer = _CombBuffers[c];
                var index = _CombIndex[c];
                var y = buffer[index];
                _CombStore[c] = (y * (1 - _Damp)) + (_CombStore[c] * _Damp);
                buffer[index] = input + (_CombStore[c] * _Feedback);
                _CombIndex[c] = index + 1 == buffer.Length ? 0 : index + 1;
                output += y;
            }

            for (var a = 0; a < _AllPassBuffers.Length; a++)
            {
                var buffer = _AllPassBuffers[a];
                var index = _AllPassIndex[a];
                var stored = buffer[index];
                buffer[index] = output + (stored * 0.5f);
                output = stored - output;
                _AllPassIndex[a] = index + 1 == buffer.Length ? 0 : index + 1;
            }

            return output;
        }
    }
}

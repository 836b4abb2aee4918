namespace Quenmar.AssetForge.Audio;

/// <summary>
/// A small Schroeder room (four damped combs into two all-passes). Run over a loop twice so the
/// tail that leaves the end is already present at the start: the result repeats without a seam.
/// </summary>
public sealed class LoopReverb
{
    private readonly float[][] _combs;
    private readonly int[] _combIndex;
    private readonly float[] _combFilter;
    private readonly float[][] _allPasses;
    private readonly int[] _allPassIndex;
    private readonly float _feedback;
    private readonly float _damping;

    public LoopReverb(int rate, float feedback = 0.8f, float damping = 0.35f)
    {
        double scale = rate / 44100.0;
        int[] combLengths = [1116, 1188, 1277, 1356];
        int[] allPassLengths = [556, 225];
        _combs = combLengths.Select(l => new float[(int)(l * scale)]).ToArray();
        _combIndex = new int[_combs.Length];
        _combFilter = new float[_combs.Length];
        _allPasses = allPassLengths.Select(l => new float[(int)(l * scale)]).ToArray();
        _allPassIndex = new int[_allPasses.Length];
        _feedback = feedback;
        _damping = damping;
    }

    /// <summary>Returns the wet signal for a periodic input, in the steady state of the loop.</summary>
    public float[] ProcessLoop(float[] input)
    {
        var output = new float[input.Length];
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < input.Length; i++)
            {
                output[i] = Step(input[i]);
            }
        }
        return output;
    }

    private float Step(float x)
    {
        float sum = 0;
        for (int c = 0; c < _combs.Length; c++)
        {
            var line = _combs[c];
            int k = _combIndex[c];
            float y = line[k];
            _combFilter[c] = y * (1 - _damping) + _combFilter[c] * _damping;
            line[k] = x * 0.25f + _combFilter[c] * _feedback;
            _combIndex[c] = (k + 1) % line.Length;
            sum += y;
        }
        for (int a = 0; a < _allPasses.Length; a++)
        {
            var line = _allPasses[a];
            int k = _allPassIndex[a];
            float delayed = line[k];
            float y = -sum + delayed;
            line[k] = sum + delayed * 0.5f;
            _allPassIndex[a] = (k + 1) % line.Length;
            sum = y;
        }
        return sum;
    }
}

/*
 * Turns each animation of a loaded glTF model into an AnimationClip whose tracks address nodes by
 * the paths in nodePaths. Read takes the channels one at a time: ReadChannel picks the sampler,
 * Keys pulls out times and values, CheckKeys tests them, and only then is a track built. A channel
 * that throws adds a line to the caller's warnings list and the rest of the animation carries on.
 * The result is materialised before Read returns, so the list is complete by then.
 */
using System.Globalization;
using System.Numerics;
using SharpGLTF.Schema2;
using Showroom.Engine.Animation;

namespace Showroom.Engine.Assets;

/// <summary>
/// Maps glTF animations to clips: each channel becomes a track on its node's path, and a morph
/// weight channel one track per blend shape. Channels on nodes outside the scene tree or on other
/// targets (animation pointers) are left out.
/// </summary>
internal static class GltfAnimationReader
{
    /// <summary>The clips; a channel whose keys cannot be had is left out with a warning naming the animation, node and property.</summary>
    public static IReadOnlyList<AnimationClip> Read(string assetName, ModelRoot model, IReadOnlyDictionary<int, string> nodePaths, List<string> warnings) =>
        model.LogicalAnimations.Select(animation =>
        {
            var name = string.IsNullOrEmpty(animation.Name) ? $"Animation_{animation.LogicalIndex}" : animation.Name;
            var tracks = new List<AnimationTrack>();
            // Channels without a target node, or whose node has no path, are skipped here without
            // a warning.
            foreach (var channel in animation.Channels.Where(c => c.TargetNode is not null && nodePaths.ContainsKey(c.TargetNode.LogicalIndex)))
            {
                var path = nodePaths[channel.TargetNode.LogicalIndex];
                IReadOnlyList<AnimationTrack> read;
                try
                {
                    // ToArray must stay inside the try: WeightTracks is an iterator, so its errors
                    // surface only when enumerated. It also makes a channel all or nothing, since
                    // no track is added until every one has been built.
                    read = ReadChannel(channel, path).ToArray();
                }
                catch (FormatException e)
                {
                    // The exception's message is a clause set into this sentence, which is why
                    // CheckKeys words its messages without a capital or a full stop.
                    warnings.Add($"Model '{assetName}': animation '{name}': node '{path}' {channel.TargetNodePath}: {e.Message}; the channel is left out.");
                    continue;
                }
                catch (Exception e) when (e is not OutOfMemoryException)
                {
                    warnings.Add($"Model '{assetName}': animation '{name}': node '{path}' {channel.TargetNodePath}: its keys could not be read from its accessors; the channel is left out.");
                    continue;
                }

                tracks.AddRange(read);
            }

            // The length is the animation's own duration, not the last key of the tracks kept, so
            // leaving out a channel does not shorten the clip.
            return new AnimationClip(name, animation.Duration, loop: false, tracks);
        }).ToArray();

    private static IEnumerable<AnimationTrack> ReadChannel(AnimationChannel channel, string path) => channel.TargetNodePath switch
    {
        PropertyPath.translation => [Track(path, AnimatedProperty.LocalPosition, channel.GetTranslationSampler(), v => new Vector4(v, 0f))],
        PropertyPath.rotation => [Track(path, AnimatedProperty.LocalRotation, channel.GetRotationSampler(), q => new Vector4(q.X, q.Y, q.Z, q.W))],
        PropertyPath.scale => [Track(path, AnimatedProperty.LocalScale, channel.GetScaleSampler(), v => new Vector4(v, 0f))],
        PropertyPath.weights => WeightTracks(path, channel.GetMorphSampler()),
        _ => [],
    };

    private static AnimationTrack Track<T>(string path, AnimatedProperty property, IAnimationSampler<T> sampler, Func<T, Vector4> convert)
    {
        var (times, values) = Keys(sampler, convert);
        CheckKeys(times, values.Length, sampler.InterpolationMode);
        return new AnimationTrack(path, property, ToInterpolation(sampler.InterpolationMode), times, values);
    }

    private static IEnumerable<AnimationTrack> WeightTracks(string path, IAnimationSampler<float[]> sampler)
    {
        var interpolation = ToInterpolation(sampler.InterpolationMode);
        var (times, keyed) = Keys(sampler, w => w);
        CheckKeys(times, keyed.Length, sampler.InterpolationMode);
        // The shortest key decides how many tracks there are, which keeps w[target] in range: keys
        // of 3, 2 and 3 weights give two tracks.
        var targets = keyed.Length == 0 ? 0 : keyed.Min(w => w.Length);
        for (var target = 0; target < targets; target++)
        {
            var values = keyed.Select(w => new Vector4(w[target], 0f, 0f, 0f)).ToArray();
            // All tracks of the channel share one times array, so changing it through one track
            // would change the others.
            yield return new AnimationTrack(path, AnimatedProperty.BlendShapeWeights, interpolation, times, values, target);
        }
    }

    /// <summary>What the track's constructor requires, in words for the model's author.</summary>
    /// <exception cref="FormatException">The keys do not make a track.</exception>
    private static void CheckKeys(float[] times, int values, AnimationInterpolationMode mode)
    {
        if (times.Length == 0)
        {
            throw new FormatException("it has no keys");
        }

        for (var i = 0; i < times.Length; i++)
        {
            // Stricter than the track's constructor, which accepts a lone NaN or a final infinity.
            // Equal times fail too: 0, 1, 1 is refused at key 2.
            if (!float.IsFinite(times[i]) || (i > 0 && !(times[i] > times[i - 1])))
            {
                throw new FormatException(string.Create(CultureInfo.InvariantCulture, $"its key times do not rise (key {i} is at {times[i]}{(i > 0 ? $" after {times[i - 1]}" : "")})"));
            }
        }

        // Four cubic keys need 12 values, four step or linear keys need 4.
        var perKey = mode == AnimationInterpolationMode.CUBICSPLINE ? 3 : 1;
        if (values != times.Length * perKey)
        {
            throw new FormatException(string.Create(CultureInfo.InvariantCulture, $"it has {values} values for {times.Length} key times"));
        }
    }

    /// <summary>Key times and values; cubic keys give three values each (in-tangent, value, out-tangent).</summary>
    private static (float[] Times, TOut[] Values) Keys<T, TOut>(IAnimationSampler<T> sampler, Func<T, TOut> convert)
    {
        if (sampler.InterpolationMode == AnimationInterpolationMode.CUBICSPLINE)
        {
            var cubic = sampler.GetCubicKeys().ToArray();
            // Flattened key by key, so the value of key i lands at index 3i + 1, between its two
            // tangents.
            return (
                cubic.Select(k => k.Item1).ToArray(),
                cubic.SelectMany(k => new[] { convert(k.Item2.Item1), convert(k.Item2.Item2), convert(k.Item2.Item3) }).ToArray());
        }

        // Step samplers come this way too; they also have one value per key.
        var linear = sampler.GetLinearKeys().ToArray();
        return (linear.Select(k => k.Item1).ToArray(), linear.Select(k => convert(k.Item2)).ToArray());
    }

    private static Interpolation ToInterpolation(AnimationInterpolationMode mode) => mode switch
    {
        AnimationInterpolationMode.STEP => Interpolation.Step,
        AnimationInterpolationMode.CUBICSPLINE => Interpolation.CubicSpline,
        _ => Interpolation.Linear,
    };
}

using System.Collections;
using System.Globalization;
using Showroom.App.Net;
using Showroom.App.Startup.State;
using Showroom.Engine.Content;
using Showroom.Engine.Core;
using Showroom.Engine.Rendering;

namespace Showroom.App.Catalogue;

/// <summary>
/// The car on show, when its bundle is cached, is read ahead of a start: the bundle opened and, when
/// small, the car's template read on a worker as the card comes in, then, once the card has settled,
/// its meshes, textures and programs made ready for drawing with the studio's lighting, so that a press
/// of start finds the car prepared; of a large bundle only the model's bytes are read ahead, and the
/// lighting made. Another card, a deletion or leaving the screen lets it go.
/// </summary>
public partial class Catalogue_Manager
{
    /// <summary>Bundles that expand to more are not read whole ahead of a start, so a card on show holds little.</summary>
    public const long readAheadLimit = 32L << 20;

    /// <summary>Of a larger bundle, models that expand to more than this together are not read ahead either.</summary>
    public const long modelReadAheadLimit = 128L << 20;

    /// <summary>Starts reading the car on show, dropping any other car read ahead; null when it is not read ahead.</summary>
    private BundleReadAhead? ReadAhead()
    {
        if (CachedCarFile() is var (file, carName))
        {
            return BundleReadAhead.Start(ContentServices.Context(World), file, carName, readAheadLimit, modelReadAheadLimit);
        }

        CancelReadAhead();
        return null;
    }

    /// <summary>Routine: the car read ahead is put on the GPU under the studio's lighting once its template is read.</summary>
    private IEnumerator PrepareReadAhead(BundleReadAhead? ahead)
    {
        if (ahead is null)
        {
            yield break;
        }

        var scene = World.Services.TryGet<SceneRenderSystem>();
        scene?.PrepareLighting(Experience_Manager.CarLighting);
        while (!ahead.IsDone)
        {
            yield return null;
        }

        if (ahead.Template is { } template && scene is not null)
        {
            ahead.KeepWhile(scene.Prepare(template.Root, Experience_Manager.CarLighting));
        }
    }

    /// <summary>The cached bundle file and template name a start of the car on show would read; null when a start would download, or could not start.</summary>
    private (string File, string CarName)? CachedCarFile()
    {
        var bundles = AssetBundle_Manager.instance.IsLive() ? AssetBundle_Manager.instance : null;
        if (bundles is null || bundles.debugBundlePrefab is not null || Experience_Manager.instance?.currentCarInfo is not { name: { } carName } car
            || CurrentBundle(car) is not { bundle_id: { Length: > 0 } bundleId } record
            || !int.TryParse(record.version, NumberStyles.None, CultureInfo.InvariantCulture, out var version))
        {
            return null;
        }

        return bundles.CachedFileFor(bundleId, version) is { } file ? (file, carName) : null;
    }

    private void CancelReadAhead() => BundleReadAhead.Cancel(ContentServices.Context(World));
}

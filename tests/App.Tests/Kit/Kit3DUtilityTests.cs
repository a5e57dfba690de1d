/*
 * Exercises tween, mesh and audio helper components by building small object trees and reading
 * transforms, fill amounts, meshes or clips back. Several components take their settings when they
 * wake, so they are added to an inactive object that is switched on once its fields are set; Mover
 * does this for the two tests that need a tween. Where a result takes time, the test advances the
 * shared host in Dt frames and checks the state part-way or at the end.
 */
using Engine;
using Engine.UI;
using QuarnCore3d.Utils;
using QuarnCore3d.Utils.TweenHelpers;

namespace App.Tests.Kit;

/// <summary>The 3D kit's helpers around tweens, meshes and the asset catalogue.</summary>
public sealed class Kit3DUtilityTests : AppTestBase
{
    private const float Dt = 0.02f;

    /// <summary>
    /// The object is inactive while the tween gets its target, end and duration, so it wakes with
    /// them set. With autoPlay off the caller has to start it, and the one-second duration lets a
    /// half-second run catch it in flight.
    /// </summary>
    private static TweenAnimation Mover(GameObject go, Vector3 end)
    {
        go.SetActive(false);
        var anim = go.AddComponent<TweenAnimation>();
        anim.animationType = TweenAnimationType.Move;
        anim.target = go.Transform;
        anim.endValueV3 = end;
        anim.duration = 1f;
        anim.autoPlay = false;
        go.SetActive(true);
        return anim;
    }

    [Fact]
    public void A_disabled_tween_animation_never_runs_until_enabled_again()
    {
        var go = new GameObject("Mover");
        var anim = Mover(go, new Vector3(5, 0, 0));
        var disabler = go.AddComponent<TweenDisabler>();
        disabler._tweenAnimation = anim;
        host.Step(1, Dt);
        // Disabling comes before the play request, so it is the request itself that must have no
        // effect: x stays at exactly 0.
        disabler.DisableTween();
        anim.RecreateTweenAndPlay();
        host.RunFor(0.5f, Dt);
        Assert.Equal(0f, go.Transform.Position.X);
        disabler.ReEnableTween();
        anim.RecreateTweenAndPlay();
        host.RunFor(0.5f, Dt);
        // The bound is loose, well under the full 5 units, so it does not depend on the easing
        // curve.
        Assert.True(go.Transform.Position.X > 0.5f);
        // About half the move is still to come here, so an unchanged x afterwards means the tween
        // was stopped, not finished.
        disabler.DestroyTween();
        float x = go.Transform.Position.X;
        host.RunFor(0.3f, Dt);
        Assert.Equal(x, go.Transform.Position.X);
    }

    [Fact]
    public void The_position_provider_aims_the_chosen_axes_at_its_target_in_the_mover_parent_space()
    {
        var parent = new GameObject("Shelf");
        parent.Transform.Position = new Vector3(10, 0, 0);
        var go = new GameObject("Mover");
        go.Transform.SetParent(parent.Transform, false);
        var anim = Mover(go, new Vector3(0, 7, 7));
        var target = new GameObject("Target");
        target.Transform.Position = new Vector3(12, 3, 4);
        var provider = go.AddComponent<TweenPositionProvider>();
        provider._tweenAnimation = anim;
        provider._targetTransform = target.Transform;
        provider._offset = new Vector3(1, 1, 1);
        provider._z = false;
        provider.FetchPosition();
        // The target (12, 3, 4) is (2, 3, 4) in the parent's space, and the offset makes it (3, 4,
        // 5). The z axis is switched off, so z keeps the 7 given to Mover while y's 7 is replaced.
        Assert.Equal(new Vector3(3, 4, 7), anim.endValueV3);
    }

    [Fact]
    public void An_image_fills_from_empty_over_its_duration()
    {
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        var go = new GameObject("Bar");
        go.Transform.SetParent(canvas.Transform, false);
        go.SetActive(false);
        go.AddComponent<RectTransform>();
        var image = go.AddComponent<Image>();
        image.type = Image.Type.Filled;
        var fill = go.AddComponent<TweenImageFill>();
        fill.Duration = 1f;
        fill.AutoPlay = true;
        int started = 0, done = 0;
        fill.OnStart.AddListener(() => started++);
        fill.OnComplete.AddListener(() => done++);
        go.SetActive(true);
        host.Step(1, Dt);
        host.RunFor(0.5f, Dt);
        // About 0.52 s of the 1 s duration has passed, and the range leaves room for a frame or
        // two.
        Assert.InRange(image.FillAmount, 0.4f, 0.6f);
        host.RunFor(0.6f, Dt);
        // The total run of about 1.12 s goes past the end, so the fill must stop at exactly 1 and
        // each event must have fired once.
        Assert.Equal((1f, 1, 1), (image.FillAmount, started, done));
    }

    [Fact]
    public void Mesh_bounds_grow_on_the_object_own_copy()
    {
        var shared = MeshKit.Box(Vector3.One);
        var go = new GameObject("Jelly");
        go.SetActive(false);
        go.AddComponent<MeshFilter>().SharedMesh = shared;
        go.AddComponent<MeshRenderer>();
        go.AddComponent<ExtendMeshBound>()._extraBoundsSize = new Vector3(2, 0, 1);
        go.SetActive(true);
        var own = go.GetComponent<MeshFilter>()!.SharedMesh!;
        Assert.NotSame(shared, own);
        // The extra size is added to the whole size, not to each side: 1 + 2, 1 + 0 and 1 + 1.
        Assert.Equal(new Vector3(3, 1, 2), own.Bounds.Size);
        Assert.Equal(Vector3.One, shared.Bounds.Size);
    }

    [Fact]
    public void The_clip_comes_from_the_catalogue_and_is_not_played()
    {
        var clip = AudioClip.Create("chime", 100, 1, 8000);
        AssetCatalog.Register("Audios/kit-chime", () => clip);
        var go = new GameObject("Speaker");
        go.SetActive(false);
        var source = go.AddComponent<AudioSource>();
        go.AddComponent<AudioSourceWrapper>()._audioClip = "Audios/kit-chime";
        go.SetActive(true);
        // The clip need not be there on waking, so the test polls for up to a second.
        Assert.True(host.RunUntil(() => source.Clip is not null, 1f, Dt));
        Assert.Same(clip, source.Clip);
        Assert.False(source.IsPlaying);
    }
}

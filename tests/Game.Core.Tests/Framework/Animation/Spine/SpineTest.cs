using Game.Core.Framework;
using Game.Engine.Skeletal;

namespace Game.Core.Tests;

/// <summary>A world whose loader has the test skeleton as "hero", and a twin as "rival" that calls its "jump" "hop".</summary>
public abstract class SpineTest : UITest
{
    protected SpineTest()
    {
        var bundle = TestSkeleton.Bundle();
        bundle.Add("Assets/Game/rival.asset", TestSkeleton.Json.Replace("\"jump\"", "\"hop\""));
        bundle.Add("Assets/Game/broken.asset", TestSkeleton.Json.Replace("\"parent\": \"arm\"", "\"parent\": \"leg\""));
        TestContent.Load(bundle);
        Hero = GameResLoader.INSTANCE.LoadAsset<SkeletonAsset>("hero.asset")!;
    }

    protected SkeletonAsset Hero { get; }

    protected static IAnimatedSkeleton FigureOf(SpineHelper helper) => helper.GetComponent<IAnimatedSkeleton>()!;

    protected static Vector2 RootOf(SpineHelper helper) => FigureOf(helper).Skeleton.PositionOf("root");

    protected AnimatedSkeleton InWorld(Action<AnimatedSkeleton>? configure = null, Transform? parent = null) =>
        Spawn(parent, (skeleton => skeleton.Asset = Hero) + configure);

    protected UISkeleton OnCanvas(Action<UISkeleton>? configure = null, Transform? parent = null) =>
        Spawn(parent ?? Canvas.Transform, (skeleton => skeleton.Asset = Hero) + configure);

    protected SpineHelper Helper(bool isUI, Action<SpineHelper>? configure = null, Transform? parent = null) => isUI
        ? OnCanvas(parent: parent).SceneObject.AddComponent<SpineUIHelper>(configure ?? (_ => { }))
        : InWorld(parent: parent).SceneObject.AddComponent<SpineRenderHelper>(configure ?? (_ => { }));

    /// <summary>A loop that has started its clock, and whose game clock runs at half speed.</summary>
    protected GameLoop RunningLoop()
    {
        var loop = Spawn<GameLoop>();
        loop.SetLoopCallBack((msDelta, _) => msDelta / 2);
        Step(0.25);
        return loop;
    }

    /// <summary>The batches of one more frame.</summary>
    protected List<Batch> DrawFrame()
    {
        var batches = new List<Batch>();
        void Keep(DrawList list) => batches.AddRange(list.Batches);
        Host.Graphics.Drawn += Keep;
        Step();
        Host.Graphics.Drawn -= Keep;
        return batches;
    }
}

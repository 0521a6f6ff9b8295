/*
 * Checks what EngineObject.Instantiate does when given live objects. Each test builds a small tree
 * in the active scene, copies it, and compares the copy with its source by identity, so that
 * shared and separate objects can be told apart. Hook calls are read from the static Probe log,
 * which is cleared before and after each test because it outlives them.
 */
using System.Numerics;
using Engine.Tests.Core;
using Platform.Engine;
using Platform.Engine.Testing;

namespace Engine.Tests.Serialization;

public sealed class SceneObjectClonerTest : IDisposable
{
    public SceneObjectClonerTest()
    {
        Probe.Reset();
        _ = new HeadlessHost();
    }

    public void Dispose() => Probe.Reset();

    [Fact]
    public void Instantiate_OfALiveTree_RemapsReferencesInsideTheTree_AndKeepsThoseOutside()
    {
        var outside = new SceneObject("Outside");
        var outsideProbe = outside.AddComponent<Probe>();
        var root = new SceneObject("R");
        var child = new SceneObject("C");
        child.Transform.SetParent(root.Transform);
        child.Transform.LocalPosition = new Vector3(1, 2, 3);
        var holder = root.AddComponent<FieldHolder>();
        var childProbe = child.AddComponent<Probe>();
        // Disabled before copying, to show that the setting is carried over and that the copy's
        // probe gets no activation hook.
        childProbe.Enabled = false;
        var childHolder = child.AddComponent<FieldHolder>();
        holder.Count = 3;
        holder.Target = child;
        holder.TargetTransform = child.Transform;
        holder.TargetProbe = childProbe;
        holder.Peer = childHolder;
        // Mixes objects from inside the tree with one from outside, so a single list needs both
        // treatments.
        holder.Items = [root.Transform, child.Transform, outside.Transform];
        holder.Mixed = [childProbe, outsideProbe];
        // Closes a loop between the two holders; the copies must point at each other and not back
        // at the source.
        childHolder.Peer = holder;
        // The source child and its copy are both named "C". Without this, calls made while
        // building the source would be counted with those of the copy.
        Probe.Calls.Clear();

        var copy = EngineObject.Instantiate(root);

        var copyChild = copy.Transform.Find("C")!.SceneObject;
        var copyHolder = copy.GetComponent<FieldHolder>()!;
        var copyChildHolder = copyChild.GetComponent<FieldHolder>()!;
        var copyChildProbe = copyChild.GetComponent<Probe>()!;
        Assert.NotSame(root, copy);
        Assert.NotSame(child, copyChild);
        Assert.Contains(copy, SceneManager.ActiveScene.RootObjects);
        Assert.Equal(new Vector3(1, 2, 3), copyChild.Transform.LocalPosition);
        Assert.Equal(3, copyHolder.Count);
        Assert.Same(copyChild, copyHolder.Target);
        Assert.Same(copyChild.Transform, copyHolder.TargetTransform);
        Assert.Same(copyChildProbe, copyHolder.TargetProbe);
        Assert.Same(copyChildHolder, copyHolder.Peer);
        Assert.Same(copyHolder, copyChildHolder.Peer);
        // The first two entries now point into the copy, while the third is still the same outside
        // transform.
        Assert.Equal([copy.Transform, copyChild.Transform, outside.Transform], copyHolder.Items);
        Assert.Equal<Component>([copyChildProbe, outsideProbe], copyHolder.Mixed);
        Assert.False(copyChildProbe.Enabled);
        // The copied probe is created once and, being disabled, is not activated.
        Assert.Equal(["0:OnCreated"], Probe.CallsOf("C"));

        // The original keeps its own references and lists.
        Assert.Same(child, holder.Target);
        // Would fail if the copy shared the list with its source, because remapping would then
        // have changed these entries as well.
        Assert.Equal([root.Transform, child.Transform, outside.Transform], holder.Items);
        Assert.Equal<Component>([childProbe, outsideProbe], holder.Mixed);
    }

    [Fact]
    public void Instantiate_OfAComponent_GivesTheCopyOfThatComponent()
    {
        var so = new SceneObject("A");
        so.AddComponent<FieldHolder>().Count = 1;
        // A second component of the same type, so the returned copy has to be matched by its place
        // and not just by its type.
        var second = so.AddComponent<FieldHolder>();
        second.Count = 2;

        var copy = EngineObject.Instantiate(second);

        // Copying a component copies the whole scene object it sits on; the call then returns the
        // matching component of the new object.
        Assert.NotSame(so, copy.SceneObject);
        Assert.Equal(2, copy.Count);
        Assert.Same(copy.SceneObject.GetComponents<FieldHolder>()[1], copy);
    }

    [Fact]
    public void Instantiate_OfAnInactiveObject_UnderAParent_StaysInactiveUntilActivated()
    {
        var parent = new SceneObject("Parent");
        var source = new SceneObject("S");
        // Deactivated before the probe is added, so the source logs no hooks either and the empty
        // log below holds for both objects.
        source.SetActive(false);
        source.AddComponent<Probe>();
        source.Transform.LocalPosition = new Vector3(5, 0, 0);

        var copy = EngineObject.Instantiate(source, parent.Transform);

        Assert.Same(parent.Transform, copy.Transform.Parent);
        Assert.Equal(new Vector3(5, 0, 0), copy.Transform.LocalPosition);
        Assert.False(copy.ActiveSelf);
        Assert.Empty(Probe.Calls);
    }

    [Fact]
    public void Instantiate_OfADestroyedObject_IsAnError()
    {
        var so = new SceneObject("A");
        // No frame is stepped after Destroy, so the object must count as destroyed at once for the
        // copy to be refused.
        EngineObject.Destroy(so);

        Assert.Throws<ArgumentException>(() => EngineObject.Instantiate(so));
    }
}

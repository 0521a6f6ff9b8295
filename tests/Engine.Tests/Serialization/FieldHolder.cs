/*
 * Serves as the target whose fields the scene document, cloning and template tests fill and read
 * back, so renaming a member breaks the JSON that names it.
 */
using System.Numerics;
using Engine.Tests.Core;
using Platform.Engine;

namespace Engine.Tests.Serialization;

/// <summary>A component with fields of every kind a document can restore.</summary>
public sealed class FieldHolder : Behaviour
{
    /// <summary>
    /// Documents may give a value by name or number, so the order matters: 1 must stay Fast.
    /// </summary>
    public enum Speed
    {
        Slow,
        Fast,
    }

    public int Count;
    public float Ratio;
    public string Title = "default";
    public bool Flag;
    public Speed Pace;
    public Vector2 Size;
    public Vector3 Offset;
    public Color Tint;
    public List<int> Numbers = new();
    public string[] Names = [];
    public Record Nested = new();

    /// <summary>
    /// Private, so it is restored because of the attribute; -1 tells an untouched field from a
    /// restored 4.
    /// </summary>
    [StoredField]
    private int m_Secret = -1;

    public SceneObject? Target;
    public Transform? TargetTransform;
    public Probe? TargetProbe;
    public FieldHolder? Peer;
    public List<Transform> Items = new();
    public Component[] Mixed = [];
    public TextAsset? Text;

    public int Secret => m_Secret;

    public int Property { get; set; }

    /// <summary>Whether the peer reference was already set when the creation hook ran.</summary>
    public bool PeerSetAtCreation { get; private set; }

    /// <summary>
    /// Records the state at this moment, because a reference set later would look the same to a
    /// test.
    /// </summary>
    protected override void OnCreated() => PeerSetAtCreation = Peer is not null;

    public sealed class Record
    {
        public int A;
        /// <summary>
        /// Keeps "b" when a document gives only A.
        /// </summary>
        public string B = "b";
    }
}

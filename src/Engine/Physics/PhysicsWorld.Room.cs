using System.Runtime.CompilerServices;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;

namespace Lisvane.Engine;

// Room made ahead in Jitter2's own sets and lists (through the fields it keeps them in), so that a fall in play
// grows none of them. Another Jitter2 build without these fields logs once and lets them grow.
public sealed partial class PhysicsWorld
{
    /// <summary>Contacts a falling part meets at once (the ground, walls, the other parts) without its sets growing.</summary>
    const int ContactRoom = 8;

    const int ConnectionRoom = 16;

    /// <summary>Constraints on one part: the hips carry three joints of up to three constraints each.</summary>
    const int ConstraintRoom = 12;

    /// <summary>
    /// Bodies of one simulation island: both falling figures with their joints, and the figures they knock over
    /// and touch, came to 37.
    /// </summary>
    const int IslandRoom = 48;

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalContacts")]
    static extern ref HashSet<Arbiter> ContactsOf(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalConnections")]
    static extern ref List<RigidBody> ConnectionsOf(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalConstraints")]
    static extern ref HashSet<Constraint> ConstraintsOf(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalBodies")]
    static extern ref HashSet<RigidBody> BodiesOf(Island island);

    static bool _noContactRoom;

    /// <summary>
    /// A Jitter2 body starts with empty contact sets that grow at its first contacts: for a ragdoll part that is the
    /// first frames of its fall. A body that may move gets room for a few at once when it is made, and so do its
    /// joints' set and its island's, which grows as the joints and the contacts of a fall join islands (islands
    /// are pooled with their room, so the room is made once for as many bodies as a stage has).
    /// </summary>
    static void MakeContactRoom(RigidBody body)
    {
        if (_noContactRoom) return;
        try
        {
            ContactsOf(body).EnsureCapacity(ContactRoom);
            // a connection for every contact with another moving body and for every constraint: the hips have nine
            ConnectionsOf(body).EnsureCapacity(ConnectionRoom);
            ConstraintsOf(body).EnsureCapacity(ConstraintRoom);
            BodiesOf(body.Island).EnsureCapacity(IslandRoom);
        }
        catch (MissingFieldException)
        {
            // another Jitter2 build: the sets then grow as they meet things, which costs a little garbage only
            _noContactRoom = true;
            Log.Engine(LogLevel.Warning, "physics: contact sets keep their own sizes (this Jitter2 has other fields)");
        }
    }

    /// <summary>
    /// A floor (a still body at least <see cref="FloorSize"/> across both ways) meets every falling part at once:
    /// its contact set gets room for a whole fall when its shapes are made, rather than growing while they land.
    /// </summary>
    void MakeFloorRoom(PhysicsBody e)
    {
        if (_noContactRoom) return;
        for (int i = 0; i < e.Shapes.Count; i++)
        {
            var box = e.Shapes[i].WorldBoundingBox;
            if (box.Max.X - box.Min.X < FloorSize || box.Max.Z - box.Min.Z < FloorSize) continue;
            try { ContactsOf(e.Body).EnsureCapacity(IslandRoom); }
            catch (MissingFieldException) { _noContactRoom = true; }
            return;
        }
    }

    const float FloorSize = 16f;

    const string IslandHelper = "Jitter2.Collision.IslandHelper, Jitter2";

    [UnsafeAccessor(UnsafeAccessorKind.StaticField, Name = "leftSearchQueue")]
    static extern ref Queue<RigidBody> LeftSearch([UnsafeAccessorType(IslandHelper)] object? helper);

    [UnsafeAccessor(UnsafeAccessorKind.StaticField, Name = "rightSearchQueue")]
    static extern ref Queue<RigidBody> RightSearch([UnsafeAccessorType(IslandHelper)] object? helper);

    [UnsafeAccessor(UnsafeAccessorKind.StaticField, Name = "visitedBodiesLeft")]
    static extern ref List<RigidBody> LeftVisited([UnsafeAccessorType(IslandHelper)] object? helper);

    [UnsafeAccessor(UnsafeAccessorKind.StaticField, Name = "visitedBodiesRight")]
    static extern ref List<RigidBody> RightVisited([UnsafeAccessorType(IslandHelper)] object? helper);

    static int _splitRoomMade;

    /// <summary>
    /// Jitter2 splits an island (a contact of a fall ends) with search lists it shares between worlds, which grow
    /// the first time a big island splits: the first fall. They get room for an island's bodies once a process,
    /// with the first world (the lists only ever grow).
    /// </summary>
    static void MakeSplitRoom()
    {
        if (_noContactRoom || Interlocked.Exchange(ref _splitRoomMade, 1) != 0) return;
        try
        {
            LeftSearch(null).EnsureCapacity(IslandRoom);
            RightSearch(null).EnsureCapacity(IslandRoom);
            LeftVisited(null).EnsureCapacity(IslandRoom);
            RightVisited(null).EnsureCapacity(IslandRoom);
        }
        catch (Exception ex) when (ex is MissingMemberException or TypeLoadException)
        {
            _noContactRoom = true;
            Log.Engine(LogLevel.Warning, "physics: contact sets keep their own sizes (this Jitter2 has other fields)");
        }
    }

    /// <summary>
    /// Islands that go to sleep in one step: a stage's standing figures settle in the same step soon after the run
    /// starts (257-512 islands on the stages here).
    /// </summary>
    const int SleepRoom = 1024;

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "inactivateIslands")]
    static extern ref Stack<(Island Island, bool RaiseEvent)> SleepingIslands(Jitter2.World world);

    /// <summary>
    /// Jitter2 lists the islands it puts to sleep in a step in a stack of its own, which grew (8-16 KB) on the
    /// step where the figures first settle; it gets its room with the world.
    /// </summary>
    static void MakeSleepRoom(Jitter2.World world)
    {
        if (_noContactRoom) return;
        try { SleepingIslands(world).EnsureCapacity(SleepRoom); }
        catch (Exception ex) when (ex is MissingMemberException or TypeLoadException)
        {
            _noContactRoom = true;
            Log.Engine(LogLevel.Warning, "physics: contact sets keep their own sizes (this Jitter2 has other fields)");
        }
    }

    /// <summary>Slots of the tree's pair table to start with: a runner course's few dozen shapes need no more.</summary>
    const int PairSlotsAtFirst = 1024;

    /// <summary>
    /// Pairs a shape going into the tree is counted for: a shape is in under two pairs on the stages here (590
    /// pairs for 383 shapes at most, while a bush stage settles), so a collider's new shapes stay clear of
    /// Jitter2's own growth.
    /// </summary>
    const int PairsPerNewShape = 2;

    const string PairTableType = "Jitter2.Collision.PairHashSet";
    const string PairTable = PairTableType + ", Jitter2";

    // read by reflection: a field of a type not ours cannot be reached by reference through an accessor
    static readonly System.Reflection.FieldInfo? PairTableField =
        typeof(Jitter2.Collision.DynamicTree).GetField("potentialPairs", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "Resize")]
    static extern void ResizePairTable([UnsafeAccessorType(PairTable)] object table, int size);

    static bool _noPairRoom;

    /// <summary>Slots of the tree's pair table now.</summary>
    internal int PairSlots => _world.DynamicTree.HashSetInfo.TotalSize;

    /// <summary>
    /// Jitter2 keeps the tree's overlapping pairs in an open table of at least 16,384 slots and reads every slot
    /// each step to find them: a runner course has under ten pairs, and that read was most of its step. The table
    /// starts with <see cref="PairSlotsAtFirst"/> slots and grows here with the pairs, not the shapes (a long course
    /// of far, still shapes has no more pairs than a short one): before a collider's shapes go in, if they could
    /// fill it past half, and before a step finds it a quarter full, well ahead of Jitter2's own growth at half
    /// full (which would jump to its 16,384). It never shrinks, so a scene no busier than an earlier one makes
    /// nothing. The pairs found are the same; only the order they are read in changes, and that already differs
    /// from process to process (the table hashes with the process's random seed).
    /// </summary>
    void MakePairRoom(int adding = 0)
    {
        if (_noPairRoom) return;
        var tree = _world.DynamicTree;
        var (slots, pairs) = tree.HashSetInfo;
        int after = pairs + adding * PairsPerNewShape;
        if (slots >= pairs * 4 && slots >= after * 2) return;
        int want = slots;
        while (want < pairs * 4 || want < after * 2) want *= 2;
        ResizePairs(tree, want);
    }

    /// <summary>The new world's table cut to <see cref="PairSlotsAtFirst"/> slots (after the warming piles).</summary>
    void StartPairTableSmall()
    {
        var tree = _world.DynamicTree;
        var (slots, pairs) = tree.HashSetInfo;
        int want = PairSlotsAtFirst;
        while (want < pairs * 4) want *= 2;
        if (want < slots) ResizePairs(tree, want);
    }

    static void ResizePairs(Jitter2.Collision.DynamicTree tree, int slots)
    {
        if (_noPairRoom) return;
        try
        {
            if (PairTableField?.GetValue(tree) is not { } table || table.GetType().FullName != PairTableType)
                throw new MissingFieldException("potentialPairs");
            ResizePairTable(table, slots);
        }
        catch (Exception ex) when (ex is MissingMemberException or TypeLoadException)
        {
            _noPairRoom = true;
            Log.Engine(LogLevel.Warning, "physics: the pair table keeps its own size (this Jitter2 has other fields)");
        }
    }
}

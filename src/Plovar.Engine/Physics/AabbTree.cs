/*
 * Keeps colliders in a binary tree of nested boxes, held in one node array and linked by index, so
 * that box queries and rays can skip every subtree they miss. Insert hands out a leaf index that
 * stays valid through Move until Remove gives it up. InsertLeaf and RemoveLeaf change the links,
 * and Refit then climbs to the root, letting Balance rotate nodes before it recomputes heights and
 * boxes. Slots come from Allocate, which can replace the array, so a ref into it must not be kept
 * across an insert.
 */
using System.Numerics;

namespace Plovar.Engine.Physics;

/// <summary>
/// A bounding-volume tree over colliders that rarely move (the level). Leaves hold slightly
/// enlarged boxes so small moves do not touch the tree; inserts pick the cheapest sibling by
/// surface area and rotations keep it balanced.
/// </summary>
internal sealed class AabbTree
{
    /// <summary>
    /// An inner node has two children and no item; a leaf has an item and no children.
    /// </summary>
    struct Node
    {
        public Bounds Box;
        public Collider? Item;
        /// <summary>
        /// On a freed node this holds the next free slot instead; -1 ends either chain.
        /// </summary>
        public int Parent;
        public int Child1;
        public int Child2;
        public int Height; // leaf 0, free -1

        /// <summary>
        /// Also true for freed slots, so it means something only for nodes reached from the root.
        /// </summary>
        public readonly bool IsLeaf => Child1 == -1;
    }

    Node[] m_Nodes = new Node[16];
    int m_Root = -1;
    int m_Free = -1;
    /// <summary>
    /// Slots handed out so far, freed ones included; those from here up have not been reset yet.
    /// </summary>
    int m_Used;

    /// <summary>
    /// Counts leaves, not nodes: 5 items take 9 nodes, since each insert after the first adds an
    /// inner node.
    /// </summary>
    public int Count { get; private set; }

    public int Insert(Collider item, Bounds fat)
    {
        var leaf = Allocate();
        ref var n = ref m_Nodes[leaf];
        n.Box = fat;
        n.Item = item;
        n.Height = 0;
        // This may allocate an inner node and resize the array, so n must not be written after it.
        InsertLeaf(leaf);
        Count++;
        return leaf;
    }

    public void Remove(int proxy)
    {
        // Unlinking comes before freeing, because FreeNode overwrites the Parent link that
        // RemoveLeaf reads.
        RemoveLeaf(proxy);
        FreeNode(proxy);
        Count--;
    }

    public Bounds FatBox(int proxy) => m_Nodes[proxy].Box;

    /// <summary>Re-seats a leaf whose tight box left its enlarged box; returns whether it moved in the tree.</summary>
    public bool Move(int proxy, Bounds tight, float margin)
    {
        if (m_Nodes[proxy].Box.Contains(tight)) return false;
        RemoveLeaf(proxy);
        // InsertLeaf picks the sibling from the stored box, so the new one must be in place first.
        // The slot and its Item are kept, so the proxy stays the same.
        m_Nodes[proxy].Box = tight.Expand(margin);
        InsertLeaf(proxy);
        return true;
    }

    /// <summary>Appends every item whose enlarged box touches <paramref name="box"/>.</summary>
    public void Query(in Bounds box, List<Collider> results)
    {
        if (m_Root < 0) return;
        Span<int> small = stackalloc int[128];
        var stack = new IndexStack(small);
        stack.Push(m_Root);
        while (stack.Count > 0)
        {
            var i = stack.Pop();
            ref var n = ref m_Nodes[i];
            if (!n.Box.Intersects(box)) continue;
            // The match is against the enlarged box, so a caller that needs the tight one must
            // test again.
            if (n.IsLeaf) results.Add(n.Item!);
            else
            {
                stack.Push(n.Child1);
                stack.Push(n.Child2);
            }
        }
    }

    internal interface IRayVisitor
    {
        /// <summary>Tests one item; returns the new farthest distance worth looking at.</summary>
        float Visit(Collider item, float maxT);
    }

    /// <summary>
    /// Visits items in tree order, not by distance, so the visitor must keep its nearest hit
    /// itself. Each returned maxT shortens the ray for the nodes still waiting. The visitor is
    /// passed by ref so that its results end up in the caller's variable.
    /// </summary>
    public void Raycast<T>(Vector3 origin, Vector3 dir, float maxT, ref T visitor) where T : struct, IRayVisitor
    {
        if (m_Root < 0) return;
        // A zero direction component gives an infinity here, which RaySlab has to handle.
        var inv = new Vector3(1f / dir.X, 1f / dir.Y, 1f / dir.Z);
        Span<int> small = stackalloc int[128];
        var stack = new IndexStack(small);
        stack.Push(m_Root);
        while (stack.Count > 0)
        {
            var i = stack.Pop();
            ref var n = ref m_Nodes[i];
            if (!n.Box.RaySlab(origin, inv, maxT, out _)) continue;
            if (n.IsLeaf) maxT = visitor.Visit(n.Item!, maxT);
            else
            {
                stack.Push(n.Child1);
                stack.Push(n.Child2);
            }
        }
    }

    /// <summary>
    /// Indices still to visit. It starts on the caller's stack memory and has to be a ref struct to
    /// hold that span.
    /// </summary>
    ref struct IndexStack
    {
        Span<int> m_Items;
        int[]? m_Heap;

        public IndexStack(Span<int> initial) { m_Items = initial; Count = 0; m_Heap = null; }

        public int Count;

        /// <summary>
        /// A full stack doubles, 128 to 256 the first time, and keeps the waiting entries in order.
        /// </summary>
        public void Push(int v)
        {
            if (Count == m_Items.Length)
            {
                // Only a badly unbalanced tree gets this deep.
                var bigger = new int[m_Items.Length * 2];
                m_Items.CopyTo(bigger);
                m_Heap = bigger;
                m_Items = m_Heap;
            }
            m_Items[Count++] = v;
        }

        /// <summary>
        /// Has no check for an empty stack; callers test Count first.
        /// </summary>
        public int Pop() => m_Items[--Count];
    }

    /// <summary>
    /// Takes the most recently freed slot, or else the next unused one, doubling the array when it
    /// is full. Box keeps its old content, so the caller must set it.
    /// </summary>
    int Allocate()
    {
        if (m_Free >= 0)
        {
            var id = m_Free;
            m_Free = m_Nodes[id].Parent;
            Reset(ref m_Nodes[id]);
            return id;
        }
        if (m_Used == m_Nodes.Length) Array.Resize(ref m_Nodes, m_Nodes.Length * 2);
        var fresh = m_Used++;
        Reset(ref m_Nodes[fresh]);
        return fresh;

        // Zero is a valid index, so even a fresh slot needs its links set to -1.
        static void Reset(ref Node n)
        {
            n.Parent = -1;
            n.Child1 = -1;
            n.Child2 = -1;
            n.Height = 0;
            n.Item = null;
        }
    }

    /// <summary>
    /// Clears Item so the tree no longer keeps the collider alive, then puts the slot at the head
    /// of the free list.
    /// </summary>
    void FreeNode(int id)
    {
        ref var n = ref m_Nodes[id];
        n.Item = null;
        n.Height = -1;
        n.Child1 = -1;
        n.Child2 = -1;
        n.Parent = m_Free;
        m_Free = id;
    }

    /// <summary>
    /// Walks down to the cheapest sibling and puts a new inner node above it and the leaf. The
    /// leaf's Box must already be set.
    /// </summary>
    void InsertLeaf(int leaf)
    {
        if (m_Root < 0)
        {
            m_Root = leaf;
            m_Nodes[leaf].Parent = -1;
            return;
        }

        var leafBox = m_Nodes[leaf].Box;
        var index = m_Root;
        while (!m_Nodes[index].IsLeaf)
        {
            ref var node = ref m_Nodes[index];
            var area = node.Box.SurfaceArea();
            var combinedArea = node.Box.Encapsulate(leafBox).SurfaceArea();
            // Stopping here costs a new parent of the combined area; going down costs the growth
            // of this node plus the child's share. With area 10 and combined area 12, stopping
            // costs 24 and inheritance is 4, so a leaf child with merged area 11 costs 15 and the
            // walk goes on.
            var cost = 2f * combinedArea;
            var inheritance = 2f * (combinedArea - area);
            var cost1 = DescendCost(node.Child1, leafBox) + inheritance;
            var cost2 = DescendCost(node.Child2, leafBox) + inheritance;
            if (cost < cost1 && cost < cost2) break;
            index = cost1 < cost2 ? node.Child1 : node.Child2;
        }

        var sibling = index;
        var oldParent = m_Nodes[sibling].Parent;
        // Allocate may replace the array, so refs are taken only after it.
        var newParent = Allocate();
        ref var np = ref m_Nodes[newParent];
        np.Parent = oldParent;
        np.Box = leafBox.Encapsulate(m_Nodes[sibling].Box);
        // Balance reads this height before Refit recomputes it, so it cannot be left at 0.
        np.Height = m_Nodes[sibling].Height + 1;
        np.Child1 = sibling;
        np.Child2 = leaf;
        m_Nodes[sibling].Parent = newParent;
        m_Nodes[leaf].Parent = newParent;
        if (oldParent >= 0)
        {
            ref var op = ref m_Nodes[oldParent];
            if (op.Child1 == sibling) op.Child1 = newParent; else op.Child2 = newParent;
        }
        else m_Root = newParent;

        Refit(m_Nodes[leaf].Parent);
    }

    /// <summary>
    /// A leaf child would need a new parent of the merged area, while an inner child just grows.
    /// Merged area 11 over an own area of 8 costs 11 for a leaf and 3 for an inner node.
    /// </summary>
    float DescendCost(int child, Bounds leafBox)
    {
        ref var c = ref m_Nodes[child];
        var merged = leafBox.Encapsulate(c.Box).SurfaceArea();
        return c.IsLeaf ? merged : merged - c.Box.SurfaceArea();
    }

    /// <summary>
    /// The parent goes away with the leaf and the sibling takes its place. The leaf's own slot
    /// stays allocated, for Move to reinsert or Remove to free.
    /// </summary>
    void RemoveLeaf(int leaf)
    {
        if (leaf == m_Root)
        {
            m_Root = -1;
            return;
        }
        var parent = m_Nodes[leaf].Parent;
        var grand = m_Nodes[parent].Parent;
        var sibling = m_Nodes[parent].Child1 == leaf ? m_Nodes[parent].Child2 : m_Nodes[parent].Child1;
        if (grand >= 0)
        {
            ref var g = ref m_Nodes[grand];
            if (g.Child1 == parent) g.Child1 = sibling; else g.Child2 = sibling;
            m_Nodes[sibling].Parent = grand;
            FreeNode(parent);
            Refit(grand);
        }
        else
        {
            // The sibling's own box and height have not changed and nothing is above it, so no
            // refit is needed.
            m_Root = sibling;
            m_Nodes[sibling].Parent = -1;
            FreeNode(parent);
        }
        m_Nodes[leaf].Parent = -1;
    }

    /// <summary>
    /// The start must be an inner node, as both children are read without a check.
    /// </summary>
    void Refit(int index)
    {
        while (index >= 0)
        {
            // A rotation puts another node on top of this subtree, so the climb continues from the
            // index returned.
            index = Balance(index);
            ref var n = ref m_Nodes[index];
            ref var c1 = ref m_Nodes[n.Child1];
            ref var c2 = ref m_Nodes[n.Child2];
            n.Height = 1 + Math.Max(c1.Height, c2.Height);
            n.Box = c1.Box.Encapsulate(c2.Box);
            index = n.Parent;
        }
    }

    /// <summary>Rotates the taller grandchild up when one side of <paramref name="iA"/> is two levels deeper.</summary>
    int Balance(int iA)
    {
        ref var a = ref m_Nodes[iA];
        if (a.IsLeaf || a.Height < 2) return iA;
        var iB = a.Child1;
        var iC = a.Child2;
        ref var b = ref m_Nodes[iB];
        ref var c = ref m_Nodes[iC];
        // Positive when Child2 is deeper. Child heights 1 and 3 give 2 and rotate; 1 and 2 are
        // left alone.
        var balance = c.Height - b.Height;

        if (balance > 1)
        {
            var iF = c.Child1;
            var iG = c.Child2;
            ref var f = ref m_Nodes[iF];
            ref var g = ref m_Nodes[iG];
            // C takes A's place and A becomes its child, keeping B and adopting the shallower
            // grandchild. With heights B 1, F 2 and G 1, A drops to 2 and C ends at 3, where the
            // subtree was 4 high.
            c.Child1 = iA;
            c.Parent = a.Parent;
            a.Parent = iC;
            ReplaceChild(c.Parent, iA, iC);
            if (f.Height > g.Height)
            {
                c.Child2 = iF;
                a.Child2 = iG;
                g.Parent = iA;
                // A is computed before C, whose box and height build on it.
                a.Box = b.Box.Encapsulate(g.Box);
                c.Box = a.Box.Encapsulate(f.Box);
                a.Height = 1 + Math.Max(b.Height, g.Height);
                c.Height = 1 + Math.Max(a.Height, f.Height);
            }
            else
            {
                c.Child2 = iG;
                a.Child2 = iF;
                f.Parent = iA;
                a.Box = b.Box.Encapsulate(f.Box);
                c.Box = a.Box.Encapsulate(g.Box);
                a.Height = 1 + Math.Max(b.Height, f.Height);
                c.Height = 1 + Math.Max(a.Height, g.Height);
            }
            return iC;
        }

        if (balance < -1)
        {
            var iD = b.Child1;
            var iE = b.Child2;
            ref var d = ref m_Nodes[iD];
            ref var e = ref m_Nodes[iE];
            // Mirror image of the case above: B rises and A adopts the shallower of D and E as
            // Child1.
            b.Child1 = iA;
            b.Parent = a.Parent;
            a.Parent = iB;
            ReplaceChild(b.Parent, iA, iB);
            if (d.Height > e.Height)
            {
                b.Child2 = iD;
                a.Child1 = iE;
                e.Parent = iA;
                a.Box = c.Box.Encapsulate(e.Box);
                b.Box = a.Box.Encapsulate(d.Box);
                a.Height = 1 + Math.Max(c.Height, e.Height);
                b.Height = 1 + Math.Max(a.Height, d.Height);
            }
            else
            {
                b.Child2 = iE;
                a.Child1 = iD;
                d.Parent = iA;
                a.Box = c.Box.Encapsulate(d.Box);
                b.Box = a.Box.Encapsulate(e.Box);
                a.Height = 1 + Math.Max(c.Height, d.Height);
                b.Height = 1 + Math.Max(a.Height, e.Height);
            }
            return iB;
        }
        return iA;
    }

    /// <summary>
    /// A negative parent means the old child was the root. Otherwise oldChild must be one of the
    /// two children, since a mismatch would overwrite Child2.
    /// </summary>
    void ReplaceChild(int parent, int oldChild, int newChild)
    {
        if (parent < 0) { m_Root = newChild; return; }
        ref var p = ref m_Nodes[parent];
        if (p.Child1 == oldChild) p.Child1 = newChild; else p.Child2 = newChild;
    }

    /// <summary>
    /// Zero for an empty tree and also for a single leaf.
    /// </summary>
    internal int Height => m_Root < 0 ? 0 : m_Nodes[m_Root].Height;

    /// <summary>Checks parent links, heights and boxes.</summary>
    internal bool Validate()
    {
        if (m_Root < 0) return Count == 0;
        var leaves = 0;
        // Comparing the leaf total with Count catches items that have dropped out of the tree.
        return Check(m_Root, -1, ref leaves) && leaves == Count;

        bool Check(int i, int parent, ref int leafCount)
        {
            ref var n = ref m_Nodes[i];
            if (n.Parent != parent) return false;
            if (n.IsLeaf) { leafCount++; return n.Height == 0 && n.Item is not null; }
            if (!Check(n.Child1, i, ref leafCount) || !Check(n.Child2, i, ref leafCount)) return false;
            var h = 1 + Math.Max(m_Nodes[n.Child1].Height, m_Nodes[n.Child2].Height);
            // Boxes need to contain their children but not fit them tightly.
            return n.Height == h && n.Box.Contains(m_Nodes[n.Child1].Box) && n.Box.Contains(m_Nodes[n.Child2].Box);
        }
    }
}

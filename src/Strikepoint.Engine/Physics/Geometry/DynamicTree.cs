using System.Numerics;

namespace Strikepoint.Engine.Physics.Geometry;

/// <summary>
/// Bounding-volume tree of fattened boxes, kept balanced by rotations as leaves come and go. A leaf moves only when
/// its shape leaves the fattened box, so small motions cost nothing.
/// </summary>
internal sealed class DynamicTree<T> where T : class
{
    private const int Null = -1;
    private const float Margin = 0.1f;

    private struct Node
    {
        public Aabb Box;
        public int Parent, Left, Right, Height;
        public T? Item;
        public readonly bool IsLeaf => Left == Null;
    }

    private Node[] nodes = new Node[64];
    private int root = Null;
    private int free = Null;
    private int count;
    private int[] stack = new int[256];

    public int Count { get; private set; }

    public int CreateProxy(Aabb box, T item)
    {
        int id = Allocate();
        nodes[id].Box = box.Expanded(Margin);
        nodes[id].Item = item;
        nodes[id].Height = 0;
        InsertLeaf(id);
        Count++;
        return id;
    }

    public void DestroyProxy(int id)
    {
        RemoveLeaf(id);
        Release(id);
        Count--;
    }

    /// <summary>Re-seats a leaf whose shape left its fattened box; returns whether it moved.</summary>
    public bool MoveProxy(int id, Aabb box, Vector3 displacement)
    {
        if (nodes[id].Box.Contains(box)) return false;
        RemoveLeaf(id);
        var fat = box.Expanded(Margin);
        // Predict a little along the motion so steadily moving objects re-seat less often.
        var d = displacement * 2f;
        fat = new Aabb(Vector3.Min(fat.Min, fat.Min + d), Vector3.Max(fat.Max, fat.Max + d));
        nodes[id].Box = fat;
        InsertLeaf(id);
        return true;
    }

    public T Item(int id) => nodes[id].Item!;

    public Aabb FatBox(int id) => nodes[id].Box;

    /// <summary>Calls <paramref name="visit"/> for every leaf whose box overlaps <paramref name="box"/>.</summary>
    public void Query<TState>(Aabb box, ref TState state, QueryVisitor<TState> visit)
    {
        if (root == Null) return;
        int top = 0;
        stack[top++] = root;
        while (top > 0)
        {
            int id = stack[--top];
            ref var n = ref nodes[id];
            if (!n.Box.Intersects(box)) continue;
            if (n.IsLeaf)
            {
                visit(n.Item!, ref state);
                continue;
            }
            EnsureStack(top + 2);
            stack[top++] = n.Left;
            stack[top++] = n.Right;
        }
    }

    public delegate void QueryVisitor<TState>(T item, ref TState state);

    /// <summary>Returns the new clip distance for the rest of the walk (the nearest hit so far), or the old one.</summary>
    public delegate float RayVisitor<TState>(T item, float maxDistance, ref TState state);

    /// <summary>Walks the leaves the ray may touch, nearer subtrees first, clipping as the visitor reports hits.</summary>
    public void RayCast<TState>(Vector3 origin, Vector3 dir, float maxDistance, float inflate, ref TState state, RayVisitor<TState> visit)
    {
        if (root == Null) return;
        var inv = new Vector3(1f / dir.X, 1f / dir.Y, 1f / dir.Z);
        int top = 0;
        EnsureStack(2);
        stack[top++] = root;
        float clip = maxDistance;
        while (top > 0)
        {
            int id = stack[--top];
            ref var n = ref nodes[id];
            var box = inflate > 0 ? n.Box.Expanded(inflate) : n.Box;
            if (!box.IntersectRay(origin, inv, clip, out _)) continue;
            if (n.IsLeaf)
            {
                clip = visit(n.Item!, clip, ref state);
                continue;
            }
            var lb = inflate > 0 ? nodes[n.Left].Box.Expanded(inflate) : nodes[n.Left].Box;
            var rb = inflate > 0 ? nodes[n.Right].Box.Expanded(inflate) : nodes[n.Right].Box;
            bool hl = lb.IntersectRay(origin, inv, clip, out float tl);
            bool hr = rb.IntersectRay(origin, inv, clip, out float tr);
            EnsureStack(top + 2);
            if (hl && hr)
            {
                // Push the farther child first so the nearer one is walked first and clips the other.
                if (tl <= tr) { stack[top++] = n.Right; stack[top++] = n.Left; }
                else { stack[top++] = n.Left; stack[top++] = n.Right; }
            }
            else if (hl) stack[top++] = n.Left;
            else if (hr) stack[top++] = n.Right;
        }
    }

    private void EnsureStack(int size)
    {
        if (size > stack.Length) Array.Resize(ref stack, stack.Length * 2);
    }

    private int Allocate()
    {
        if (free == Null)
        {
            if (count == nodes.Length) Array.Resize(ref nodes, nodes.Length * 2);
            int fresh = count++;
            nodes[fresh] = new Node { Parent = Null, Left = Null, Right = Null };
            return fresh;
        }
        int id = free;
        free = nodes[id].Parent;
        nodes[id] = new Node { Parent = Null, Left = Null, Right = Null };
        return id;
    }

    private void Release(int id)
    {
        nodes[id].Item = null;
        nodes[id].Height = -1;
        nodes[id].Parent = free;
        free = id;
    }

    private void InsertLeaf(int leaf)
    {
        if (root == Null)
        {
            root = leaf;
            nodes[leaf].Parent = Null;
            return;
        }
        var box = nodes[leaf].Box;
        int index = root;
        while (!nodes[index].IsLeaf)
        {
            int l = nodes[index].Left, r = nodes[index].Right;
            float area = nodes[index].Box.Perimeter;
            float combined = nodes[index].Box.Union(box).Perimeter;
            float cost = 2f * combined;
            float inherit = 2f * (combined - area);
            float costL = ChildCost(l, box) + inherit;
            float costR = ChildCost(r, box) + inherit;
            if (cost < costL && cost < costR) break;
            index = costL < costR ? l : r;
        }
        int sibling = index;
        int oldParent = nodes[sibling].Parent;
        int newParent = Allocate();
        nodes[newParent].Parent = oldParent;
        nodes[newParent].Box = box.Union(nodes[sibling].Box);
        nodes[newParent].Height = nodes[sibling].Height + 1;
        if (oldParent != Null)
        {
            if (nodes[oldParent].Left == sibling) nodes[oldParent].Left = newParent;
            else nodes[oldParent].Right = newParent;
        }
        else
        {
            root = newParent;
        }
        nodes[newParent].Left = sibling;
        nodes[newParent].Right = leaf;
        nodes[sibling].Parent = newParent;
        nodes[leaf].Parent = newParent;
        Refit(nodes[leaf].Parent);
    }

    private float ChildCost(int child, Aabb box)
    {
        float union = nodes[child].Box.Union(box).Perimeter;
        return nodes[child].IsLeaf ? union : union - nodes[child].Box.Perimeter;
    }

    private void RemoveLeaf(int leaf)
    {
        if (leaf == root)
        {
            root = Null;
            return;
        }
        int parent = nodes[leaf].Parent;
        int grand = nodes[parent].Parent;
        int sibling = nodes[parent].Left == leaf ? nodes[parent].Right : nodes[parent].Left;
        if (grand != Null)
        {
            if (nodes[grand].Left == parent) nodes[grand].Left = sibling;
            else nodes[grand].Right = sibling;
            nodes[sibling].Parent = grand;
            Release(parent);
            Refit(grand);
        }
        else
        {
            root = sibling;
            nodes[sibling].Parent = Null;
            Release(parent);
        }
    }

    private void Refit(int index)
    {
        while (index != Null)
        {
            index = Balance(index);
            int l = nodes[index].Left, r = nodes[index].Right;
            nodes[index].Height = 1 + Math.Max(nodes[l].Height, nodes[r].Height);
            nodes[index].Box = nodes[l].Box.Union(nodes[r].Box);
            index = nodes[index].Parent;
        }
    }

    /// <summary>
    /// Swaps a child of <paramref name="a"/> with a grandchild on the other side when that shrinks the boxes
    /// below <paramref name="a"/>. Judging by box size rather than height keeps a level-wide floor near the root
    /// instead of letting rotations drag it down and swell every box on its way.
    /// </summary>
    private int Balance(int a)
    {
        if (nodes[a].IsLeaf || nodes[a].Height < 2) return a;
        int b = nodes[a].Left, c = nodes[a].Right;
        // Each swap changes one child's box; keep the swap that shrinks it most.
        float bestDelta = 0f;
        int best = 0;
        if (!nodes[c].IsLeaf)
        {
            float areaC = nodes[c].Box.Perimeter;
            float bf = nodes[b].Box.Union(nodes[nodes[c].Right].Box).Perimeter - areaC;
            float bg = nodes[b].Box.Union(nodes[nodes[c].Left].Box).Perimeter - areaC;
            if (bf < bestDelta) { bestDelta = bf; best = 1; }
            if (bg < bestDelta) { bestDelta = bg; best = 2; }
        }
        if (!nodes[b].IsLeaf)
        {
            float areaB = nodes[b].Box.Perimeter;
            float cd = nodes[c].Box.Union(nodes[nodes[b].Right].Box).Perimeter - areaB;
            float ce = nodes[c].Box.Union(nodes[nodes[b].Left].Box).Perimeter - areaB;
            if (cd < bestDelta) { bestDelta = cd; best = 3; }
            if (ce < bestDelta) { best = 4; }
        }
        switch (best)
        {
            case 1: Swap(a, b, c, takeLeft: true); break;   // b goes down beside c's right child; c's left comes up
            case 2: Swap(a, b, c, takeLeft: false); break;  // b goes down beside c's left child; c's right comes up
            case 3: Swap(a, c, b, takeLeft: true); break;
            case 4: Swap(a, c, b, takeLeft: false); break;
        }
        return a;
    }

    /// <summary>Exchanges child <paramref name="down"/> of <paramref name="a"/> with one child of its sibling <paramref name="host"/>.</summary>
    private void Swap(int a, int down, int host, bool takeLeft)
    {
        int up = takeLeft ? nodes[host].Left : nodes[host].Right;
        if (nodes[a].Left == down) nodes[a].Left = up; else nodes[a].Right = up;
        if (takeLeft) nodes[host].Left = down; else nodes[host].Right = down;
        nodes[down].Parent = host;
        nodes[up].Parent = a;
        int l = nodes[host].Left, r = nodes[host].Right;
        nodes[host].Box = nodes[l].Box.Union(nodes[r].Box);
        nodes[host].Height = 1 + Math.Max(nodes[l].Height, nodes[r].Height);
    }
}

/*
 * Keeps nodes and their keys in two parallel arrays laid out as a binary tree, where no child's
 * key is below its parent's, so slot 0 holds the next node to pop.
 */
namespace Tolvane.Engine;

/// <summary>A binary min-heap of node indices by priority; stale entries are skipped by the caller.</summary>
internal sealed class MinHeap(int capacity)
{
    private int[] _nodes = new int[capacity];
    private float[] _keys = new float[capacity];
    private int _count;

    public void Clear() => _count = 0;

    public void Push(int node, float key)
    {
        if (_count == _nodes.Length)
        {
            Array.Resize(ref _nodes, _count * 2);
            Array.Resize(ref _keys, _count * 2);
        }
        int i = _count++;
        // Larger parents slide down into the gap: pushing key 1 onto keys 2, 5 moves 2 to slot 2
        // and leaves slot 0 for 1.
        while (i > 0)
        {
            int parent = (i - 1) / 2;
            if (_keys[parent] <= key) break;
            _nodes[i] = _nodes[parent];
            _keys[i] = _keys[parent];
            i = parent;
        }
        _nodes[i] = node;
        _keys[i] = key;
    }

    public bool TryPop(out int node)
    {
        if (_count == 0)
        {
            node = -1;
            return false;
        }
        node = _nodes[0];
        // The last entry refills the root's gap; if it was the only one, the loop ends at once.
        int lastNode = _nodes[--_count];
        float lastKey = _keys[_count];
        int i = 0;
        while (true)
        {
            int child = i * 2 + 1;
            if (child >= _count) break;
            // The smaller child must rise, or it would end up below a larger key.
            if (child + 1 < _count && _keys[child + 1] < _keys[child]) child++;
            if (_keys[child] >= lastKey) break;
            _nodes[i] = _nodes[child];
            _keys[i] = _keys[child];
            i = child;
        }
        _nodes[i] = lastNode;
        _keys[i] = lastKey;
        return true;
    }
}

/*
 * Checks that MinHeap pops nodes in order of their keys, grows when pushed past its capacity, and
 * can be used again after Clear.
 */
namespace Tolvane.Engine.Tests;

public class MinHeapTests
{
    [Fact]
    public void A_heap_gives_its_nodes_back_cheapest_first_even_past_the_room_it_started_with()
    {
        // Twelve keys against a capacity of 2 force growth, and the key 1 comes twice to cover
        // ties.
        float[] keys = [5f, 1f, 4f, 1.5f, 9f, 0f, 3f, 7f, 2f, 1f, 8f, 6f];
        var heap = new MinHeap(2);
        for (int node = 0; node < keys.Length; node++) heap.Push(node, keys[node]);

        var popped = new List<float>();
        while (heap.TryPop(out int node)) popped.Add(keys[node]);

        Assert.Equal(keys.Order(), popped);
    }

    [Fact]
    public void A_cleared_heap_gives_nothing_back()
    {
        var heap = new MinHeap(4);
        heap.Push(3, 1f);
        heap.Clear();

        Assert.False(heap.TryPop(out int node));
        Assert.Equal(-1, node);
        heap.Push(2, 5f);
        Assert.True(heap.TryPop(out node));
        Assert.Equal(2, node);
    }
}

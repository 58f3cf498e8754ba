/*
 * Checks that warming types up front leaves nothing to compile when they are first used, and that
 * types which cannot be instantiated do not break the warm-up. The first test awaits the warm-up,
 * then compares the runtime's compiled-method count around a first use. Bag and Mark exist to give
 * it generic code that nothing else has run.
 */
using System.Runtime;

namespace Corvanel.Engine.Tests.Core;

public class CodeWarmUpTests
{
    /// <summary>A collection over a value type no other test instantiates: its code is made only where it is first called.</summary>
    private sealed class Bag<T> where T : struct
    {
        private readonly List<T> m_Items = new();

        public int Fill(T item, int times)
        {
            for (int i = 0; i < times; i++) m_Items.Add(item);
            foreach (var _ in m_Items) { }
            return m_Items.Count;
        }
    }

    private readonly record struct Mark(long Ticks, float Weight);

    [Fact]
    public async Task A_warmed_type_and_its_enumerator_run_without_compiling_on_the_calling_thread()
    {
        await CodeWarmUp.Start(typeof(Bag<(Mark, int)>), typeof(List<(Mark, int)>));
        var item = (new Mark(1, 2f), 3);
        long before = JitInfo.GetCompiledMethodCount(currentThread: true);
        // No await may come between the two readings: the count is per thread, and a continuation
        // could resume on another one.
        int count = new Bag<(Mark, int)>().Fill(item, 4);
        long compiled = JitInfo.GetCompiledMethodCount(currentThread: true) - before;
        Assert.Equal(4, count);
        Assert.Equal(0, compiled);
    }

    [Fact]
    public async Task Open_generic_and_abstract_types_are_skipped()
    {
        var done = CodeWarmUp.Start(typeof(List<>), typeof(System.IO.Stream), typeof(Dictionary<,>.Enumerator));
        await done.WaitAsync(TimeSpan.FromSeconds(30));
        Assert.True(done.IsCompletedSuccessfully);
    }
}

/*
 * Checks the list helpers at their limits: a bad index gives false and a logged error instead of
 * an exception, and popping an empty list gives the default value.
 */
using Harrowmere.Engine.Platform;
using Harrowmere.Geometry;

namespace Harrowmere.Tests.Geometry;

public class ListExtensionTests
{
    [Theory]
    [InlineData(-1, "Index '-1' is below 0!")]
    [InlineData(3, "Index '3' is beyond the range of list of count 3!")]
    public void TryGet_reports_a_bad_index_to_the_engine_log(int index, string expectedError)
    {
        var errors = new List<string>();
        void Listen(string text, string stack, LogType kind)
        {
            if (kind == LogType.Error)
            {
                errors.Add(text);
            }
        }

        // The event is static, so the listener is removed in finally; left attached, it would go
        // on collecting messages from other tests.
        Debug.MessageLogged += Listen;
        try
        {
            var list = new List<string> { "a", "b", "c" };
            Assert.False(list.TryGet(index, out var value));
            Assert.Null(value);
            Assert.Equal([expectedError], errors);
            Assert.True(list.TryGet(1, out var b));
            Assert.Equal("b", b);
        }
        finally
        {
            Debug.MessageLogged -= Listen;
        }
    }

    [Fact]
    public void Pop_and_PopFirst_return_the_default_on_an_empty_list()
    {
        var list = new List<int> { 1, 2, 3 };
        Assert.Equal(3, list.Pop());
        Assert.Equal(1, list.PopFirst());
        Assert.Equal([2], list);
        list.Clear();
        // For int the default is 0, which looks like a stored 0, so callers must check Count to
        // tell them apart.
        Assert.Equal(0, list.Pop());
        Assert.Equal(0, list.PopFirst());
        Assert.Empty(list);
    }
}

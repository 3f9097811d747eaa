/*
 * Tests WordTrie against plain lists and sets that hold the same words. The first test derives the
 * expected words, prefixes and ids from small lists and compares the trie with them node by node.
 * The second builds a trie from the shipped word base and looks up children by letter, which
 * covers nodes with many branches.
 */
using LetterLeap.Game.WordRace;

namespace LetterLeap.Tests.WordRace;

public class WordTrieTests
{
    [Theory]
    [InlineData("cat ca cats dog do cat at")]
    [InlineData("a ab abc abd b ba")]
    [InlineData("zebra apple Apple app x-ray")]
    [InlineData("")]
    public void Holds_exactly_the_valid_words_with_one_node_per_distinct_prefix(string list)
    {
        var source = list.Split(' ');
        var trie = WordTrie.Build(source);
        // Words the trie refuses and repeats are left out, and the rest sorted ordinally, because
        // a word's id is its index in this order.
        var valid = source.Where(WordTrie.IsLowerAsciiWord).Distinct().OrderBy(w => w, StringComparer.Ordinal).ToList();
        var prefixes = valid.SelectMany(w => Enumerable.Range(1, w.Length).Select(n => w[..n])).Distinct().ToList();

        Assert.Equal(valid, trie.Words);
        // One node for each distinct prefix, plus the root. "a ab abc abd b ba" has six prefixes,
        // so seven nodes.
        Assert.Equal(prefixes.Count + 1, trie.NodeCount);
        foreach (var p in prefixes)
        {
            Assert.True(trie.HasPrefix(p), p);
            Assert.Equal(valid.Contains(p), trie.Contains(p));
            var node = trie.Walk(WordTrie.Root, p);
            // IndexOf gives -1 for a prefix that isn't a word, so the node's id must be -1 there
            // as well.
            Assert.Equal(valid.IndexOf(p), trie.WordIdAt(node));
        }
        Assert.False(trie.Contains("ca" + "q"));
        Assert.False(trie.HasPrefix("q"));
    }

    [Fact]
    public void Children_of_a_node_are_found_by_letter_in_the_shipped_word_base()
    {
        var words = File.ReadAllLines(Path.Combine(Platform.Services.FileAssetSource.Locate(AppContext.BaseDirectory)!, "wordrace", "wordbase.txt"))
            .Select(w => w.Trim()).Where(WordTrie.IsLowerAsciiWord).Distinct().ToList();
        var trie = WordTrie.Build(words);

        Assert.Equal(words.Count, trie.WordCount);
        Assert.All(words, w => Assert.True(trie.Contains(w), w));
        var set = words.ToHashSet(StringComparer.Ordinal);
        // Every one-letter extension of a sample of words is a word exactly when the base says so.
        foreach (var w in words.Where((_, i) => i % 97 == 0))
        {
            var node = trie.Walk(WordTrie.Root, w);
            for (var letter = 0; letter < 26; letter++)
            {
                var longer = w + (char)('a' + letter);
                var child = trie.Child(node, letter);
                // The child is compared with None first, so WordIdAt is not asked about a node
                // that doesn't exist. A child may also exist as a mere prefix, which is why its
                // word id is checked too.
                Assert.Equal(set.Contains(longer), child != WordTrie.None && trie.WordIdAt(child) != WordTrie.None);
            }
        }
    }
}

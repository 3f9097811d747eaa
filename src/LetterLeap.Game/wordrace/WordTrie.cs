using System.Numerics;

namespace LetterLeap.Game.WordRace;

/// <summary>
/// A compact, read-only prefix tree over lower-case a–z words.
/// Each node stores a 26-bit mask of its children; the children of a node lie next to each other
/// in letter order, so the child for a letter is found with one pop-count.
/// Words holding anything other than 'a'..'z' are skipped when the trie is built.
/// </summary>
public sealed class WordTrie
{
    /// <summary>Node index of the root.</summary>
    public const int Root = 0;

    /// <summary>Returned by <see cref="Child"/> when there is no such child.</summary>
    public const int None = -1;

    private readonly uint[] childMasks;
    private readonly int[] firstChild;
    private readonly int[] wordIds;
    private readonly string[] words;

    private WordTrie(uint[] childMasks, int[] firstChild, int[] wordIds, string[] words, int maxWordLength)
    {
        this.childMasks = childMasks;
        this.firstChild = firstChild;
        this.wordIds = wordIds;
        this.words = words;
        MaxWordLength = maxWordLength;
    }

    /// <summary>Number of nodes, the root included.</summary>
    public int NodeCount => childMasks.Length;

    /// <summary>Number of distinct words held.</summary>
    public int WordCount => words.Length;

    /// <summary>Length of the longest word held (0 when empty).</summary>
    public int MaxWordLength { get; }

    /// <summary>The distinct words held, in ordinal order; a terminal node's word id indexes this list.</summary>
    public IReadOnlyList<string> Words => words;

    /// <summary>Builds a trie from any sequence of words; duplicates and words that are not all 'a'..'z' are ignored.</summary>
    public static WordTrie Build(IEnumerable<string> source)
    {
        ArgumentNullException.ThrowIfNull(source);

        var valid = new List<string>();
        foreach (string word in source)
        {
            if (IsLowerAsciiWord(word))
            {
                valid.Add(word);
            }
        }

        valid.Sort(StringComparer.Ordinal);
        var unique = new List<string>(valid.Count);
        foreach (string word in valid)
        {
            if (unique.Count == 0 || !string.Equals(unique[^1], word, StringComparison.Ordinal))
            {
                unique.Add(word);
            }
        }

        // First pass: the sorted words give the nodes in depth-first order, each word adding the letters past what
        // it shares with the word before it. Children are chained as first child / next sibling, in letter order,
        // so the pass needs a few flat arrays rather than a 26-slot array per node.
        int count = 1;
        for (int w = 0; w < unique.Count; w++)
        {
            count += unique[w].Length - (w == 0 ? 0 : SharedPrefix(unique[w - 1], unique[w]));
        }

        var letters = new byte[count];
        var firstDfs = new int[count];
        var lastDfs = new int[count];
        var nextSibling = new int[count];
        var terminal = new int[count];
        Array.Fill(firstDfs, None);
        Array.Fill(lastDfs, None);
        Array.Fill(nextSibling, None);
        Array.Fill(terminal, None);
        int maxLength = 0;
        foreach (string word in unique) maxLength = Math.Max(maxLength, word.Length);
        var path = new int[maxLength + 1];
        path[0] = Root;
        int created = 1;
        for (int w = 0; w < unique.Count; w++)
        {
            string word = unique[w];
            int shared = w == 0 ? 0 : SharedPrefix(unique[w - 1], word);
            for (int depth = shared; depth < word.Length; depth++)
            {
                int parent = path[depth];
                int node = created++;
                letters[node] = (byte)(word[depth] - 'a');
                if (lastDfs[parent] == None) firstDfs[parent] = node;
                else nextSibling[lastDfs[parent]] = node;
                lastDfs[parent] = node;
                path[depth + 1] = node;
            }

            terminal[path[word.Length]] = w;
        }

        // Second pass: renumber breadth-first so that siblings are contiguous.
        var masks = new uint[count];
        var first = new int[count];
        var ids = new int[count];
        var order = new int[count];
        order[0] = Root;
        int head = 0;
        int tail = 1;
        while (head < tail)
        {
            int oldNode = order[head];
            int newNode = head;
            head++;
            ids[newNode] = terminal[oldNode];
            first[newNode] = tail;
            uint mask = 0;
            for (int child = firstDfs[oldNode]; child != None; child = nextSibling[child])
            {
                mask |= 1u << letters[child];
                order[tail++] = child;
            }

            masks[newNode] = mask;
        }

        return new WordTrie(masks, first, ids, unique.ToArray(), maxLength);
    }

    /// <summary>Builds a trie from word-base text (one word per line, CR LF or LF line ends).</summary>
    public static WordTrie FromText(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        return Build(text.Split('\n', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries));
    }

    /// <summary>Builds a trie from a <see cref="WordBase"/> asset.</summary>
    public static WordTrie FromWordBase(WordBase wordBase)
    {
        ArgumentNullException.ThrowIfNull(wordBase);
        return Build(wordBase.ParseWords());
    }

    /// <summary>True when <paramref name="word"/> is non-empty and made only of 'a'..'z'.</summary>
    public static bool IsLowerAsciiWord(string? word)
    {
        if (string.IsNullOrEmpty(word))
        {
            return false;
        }

        foreach (char c in word)
        {
            if (c < 'a' || c > 'z')
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>The child of <paramref name="node"/> for <paramref name="letter"/> (0 = 'a' .. 25 = 'z'), or <see cref="None"/>.</summary>
    public int Child(int node, int letter)
    {
        if ((uint)letter >= 26u)
        {
            return None;
        }

        uint mask = childMasks[node];
        uint bit = 1u << letter;
        if ((mask & bit) == 0)
        {
            return None;
        }

        return firstChild[node] + BitOperations.PopCount(mask & (bit - 1));
    }

    /// <summary>True when some word continues below <paramref name="node"/>.</summary>
    public bool HasChildren(int node) => childMasks[node] != 0;

    /// <summary>The word id ending at <paramref name="node"/>, or <see cref="None"/>.</summary>
    public int WordIdAt(int node) => wordIds[node];

    /// <summary>The node reached by following <paramref name="text"/> from <paramref name="node"/>, or <see cref="None"/>.</summary>
    public int Walk(int node, ReadOnlySpan<char> text)
    {
        foreach (char c in text)
        {
            if (node == None)
            {
                return None;
            }

            node = Child(node, c - 'a');
        }

        return node;
    }

    /// <summary>True when <paramref name="word"/> is one of the words.</summary>
    public bool Contains(ReadOnlySpan<char> word)
    {
        int node = Walk(Root, word);
        return node != None && wordIds[node] != None;
    }

    /// <summary>True when some word starts with <paramref name="prefix"/> (the word itself included).</summary>
    public bool HasPrefix(ReadOnlySpan<char> prefix) => Walk(Root, prefix) != None;

    private static int SharedPrefix(string a, string b)
    {
        int n = Math.Min(a.Length, b.Length);
        int i = 0;
        while (i < n && a[i] == b[i]) i++;
        return i;
    }
}

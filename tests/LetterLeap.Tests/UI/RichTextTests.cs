/*
 * Checks rich text from tag parsing through line layout to the draw commands. Most tests make a
 * label with the Label helper, then read its Characters, whose boxes are in the label's local
 * space with y up. Those reads reflect the latest text and settings without a frame being stepped
 * first. Tests about sprites and colours also call Draw on the scene and look at the resulting
 * commands, because opacity and missing icons show up there.
 */
using System.Numerics;
using LetterLeap.Platform.Maths;
using LetterLeap.Platform.Services;
using LetterLeap.Platform.UI;

namespace LetterLeap.Tests.UI;

public class RichTextTests
{
    /// <summary>
    /// With a label size of 100, a percentage in a size tag reads directly as the font size it
    /// gives.
    /// </summary>
    private const float Size = 100f;

    /// <summary>
    /// The screen matches the canvas one to one, so sizes are the same in units and pixels. The
    /// scene is returned too, for tests that draw or register sprites.
    /// </summary>
    private static (UiTestScene Scene, TextLabel Label) Label(string text, UiAlignment alignment = UiAlignment.TopLeft, float width = 1000f, float height = 400f)
    {
        var scene = new UiTestScene(1242, 2688);
        var label = UiBuilder.CreateLabel(scene.CanvasObject, "label", text, Size, Vector2.Zero, new Vector2(width, height), alignment);
        return (scene, label);
    }

    /// <summary>
    /// Turns the laid out characters back into a string, with '@' for a sprite, so that tag removal
    /// can be compared as plain text.
    /// </summary>
    private static string Shown(TextLabel label)
    {
        var chars = label.Characters;
        var result = new char[chars.Count];
        for (var i = 0; i < chars.Count; i++) result[i] = chars[i].IsSprite ? '@' : chars[i].Character;
        return new string(result);
    }

    /// <summary>
    /// The cases show that tag names ignore case, that a tag with an unknown name, a bad value or
    /// no closing bracket stays as literal text, that stray closing tags vanish, and that a br tag
    /// becomes a newline character in the list.
    /// </summary>
    [Theory]
    [InlineData("Word", "Word")]
    [InlineData("<size=50%>A</size>B", "AB")]
    [InlineData("<b>bold</b> and <color=#FF0000>red</color>", "bold and red")]
    [InlineData("GET 25<sprite=0>", "GET 25@")]
    [InlineData("<SIZE=75%>x<VOFFSET=0.35em>y", "xy")]
    [InlineData("<foo>A</foo>", "<foo>A</foo>")]
    [InlineData("<size=big>A", "<size=big>A")]
    [InlineData("<sprite=-1>", "<sprite=-1>")]
    [InlineData("a < b", "a < b")]
    [InlineData("<size=50%", "<size=50%")]
    [InlineData("end</size></color></b>", "end")]
    [InlineData("two<br>lines", "two\nlines")]
    public void Tags_are_removed_and_unknown_ones_shown_as_text(string text, string shown)
    {
        var (_, label) = Label(text);

        Assert.Equal(shown, Shown(label));
    }

    [Fact]
    public void Character_boxes_follow_the_font_advances_and_kerning()
    {
        var (_, label) = Label("AVa b", UiAlignment.TopLeft);
        var font = label.ResolvedFont;
        var scale = font.Scale(Size);
        var rect = label.RectTransform.Rect;
        var chars = label.Characters;

        var x = rect.X;
        var text = "AVa b";
        for (var i = 0; i < text.Length; i++)
        {
            // Kerning belongs to a pair, so it moves the pen before the second letter and is not
            // part of either box's width.
            if (i > 0) x += font.GetKerning(text[i - 1], text[i]) * scale;
            Assert.Equal(x, chars[i].Rect.X, 2);
            Assert.Equal(font.GetAdvance(text[i]) * scale, chars[i].Rect.Width, 2);
            x += chars[i].Rect.Width;
        }
        var m = font.GetMetrics(Size);
        // Both sides are the first baseline: the box top less the ascent, and the character box's
        // bottom less the descent. The box spans descent to ascent, not just the letter's ink.
        Assert.Equal(rect.YMax - m.Ascent, chars[0].Rect.Y - m.Descent, 2);
        Assert.Equal(m.Ascent - m.Descent, chars[0].Rect.Height, 2);
        // The space keeps a box, and so its place in the list, but is not visible.
        Assert.False(chars[3].IsVisible);
        Assert.True(chars[4].IsVisible);
    }

    [Fact]
    public void Size_tags_scale_and_voffset_raises_the_ordinal_suffix()
    {
        // The race's place label: "1st" with a thin space and a raised, smaller suffix.
        var (_, label) = Label("<size=100%>1<size=75%><size=10%> <size=75%><voffset=0.35em>st</voffset>");
        var chars = label.Characters;
        var m = label.ResolvedFont.GetMetrics(1f);

        Assert.Equal("1 st", Shown(label));
        // Percentages refer to the label's own size, not to the enclosing tag: 10% inside 75%
        // gives 10, not 7.5.
        Assert.Equal(new[] { 100f, 10f, 75f, 75f }, chars.Select(c => c.FontSize));
        // Metrics taken at size 1 scale by each character's font size, which lets characters of
        // different sizes be compared by baseline.
        var baseline = chars[0].Rect.Y - (m.Descent * 100f);
        Assert.Equal(baseline, chars[1].Rect.Y - (m.Descent * 10f), 2);
        // 0.35 em of the 75 % size above the shared baseline.
        Assert.Equal(baseline + (0.35f * 75f), chars[2].Rect.Y - (m.Descent * 75f), 2);
        Assert.Equal(chars[2].Rect.Y, chars[3].Rect.Y, 3);
        Assert.Equal(chars[1].Rect.XMax, chars[2].Rect.X, 2);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Sprite_tag_reserves_an_icon_box_shown_when_the_table_has_it(bool registered, bool visible)
    {
        var (scene, label) = Label("Get 5 <sprite=0>");
        // The sprite is registered after the label exists, so the layout read below has to take in
        // the changed table.
        if (registered) scene.Context.SetInlineSprite(0, Sprite.Create(ProceduralShape.Circle, new Color(1f, 0.8f, 0.1f), aspectRatio: 2f));
        var icon = label.Characters[^1];
        var line = label.ResolvedFont.GetMetrics(Size);

        Assert.True(icon.IsSprite);
        Assert.Equal(0, icon.SpriteIndex);
        Assert.Equal(visible, icon.IsVisible);
        Assert.Equal(line.Ascent - line.Descent, icon.Rect.Height, 2);
        // The icon is as tall as the line and its width follows the sprite's aspect ratio, here 2.
        // Without a sprite a square is still reserved, so the text does not close up.
        Assert.Equal(icon.Rect.Height * (registered ? 2f : 1f), icon.Rect.Width, 2);
        // Letters are drawn as glyph commands, so the only shape that can appear is the icon.
        var shapes = scene.Draw().Commands.ToArray().Count(c => c.Kind == UiDrawKind.Shape);
        Assert.Equal(visible ? 1 : 0, shapes);
        Assert.Equal(!registered, scene.Host.Log.Contains("Inline sprite missing", LogLevel.Warning));
    }

    [Fact]
    public void A_label_table_overrides_the_global_one()
    {
        var (scene, label) = Label("<sprite=1>");
        var own = Sprite.Create(ProceduralShape.RoundedRectangle, Color.Red);
        scene.Context.SetInlineSprite(1, Sprite.Create(ProceduralShape.Circle));
        // The position in the array is the sprite index, so the null fills slot 0 and the label's
        // own sprite answers to index 1 ahead of the global circle.
        label.InlineSprites = [null, own];

        var icon = scene.Draw().Commands[0];
        Assert.Same(own, icon.Sprite);
    }

    [Fact]
    public void Colour_tags_colour_their_glyphs_and_keep_the_label_opacity()
    {
        // Colours nest: closing blue returns d to green, and closing green returns e to the
        // label's colour.
        var (scene, label) = Label("a<color=#00FF0080>b<color=#0000FF>c</color>d</color>e");
        label.Color = new Color(1f, 1f, 1f, 0.5f);

        var glyphs = scene.Draw().Commands.ToArray();

        Assert.Equal(5, glyphs.Length);
        Assert.Equal(new Color(1f, 1f, 1f, 0.5f), glyphs[0].Color);
        Assert.Equal(0f, glyphs[1].Color.R);
        Assert.Equal(1f, glyphs[1].Color.G);
        // The tag's alpha 80 is 128 of 255, and it multiplies the label's 0.5 to about 0.251. A
        // tag without alpha digits, as for c, leaves just the 0.5.
        Assert.Equal(0.5f * 128f / 255f, glyphs[1].Color.A, 4);
        Assert.Equal(new Color(0f, 0f, 1f, 0.5f), glyphs[2].Color);
        Assert.Equal(glyphs[1].Color, glyphs[3].Color);
        Assert.Equal(glyphs[0].Color, glyphs[4].Color);
    }

    [Theory]
    [InlineData(UiAlignment.TopLeft, 0f, 1f)]
    [InlineData(UiAlignment.MiddleCenter, 0.5f, 0.5f)]
    [InlineData(UiAlignment.BottomRight, 1f, 0f)]
    public void Alignment_places_the_text_block_in_the_box(UiAlignment alignment, float fx, float fy)
    {
        var (_, label) = Label("Leap", alignment, 800f, 400f);
        var rect = label.RectTransform.Rect;
        var bounds = label.TextBounds;

        // fx is the share of free width left of the text and fy the share of free height below it.
        // As y points up, top alignment has fy 1 and bottom has 0.
        Assert.Equal(rect.X + ((rect.Width - bounds.Width) * fx), bounds.X, 2);
        Assert.Equal(rect.Y + ((rect.Height - bounds.Height) * fy), bounds.Y, 2);
        // Character boxes span the block, so a centred one-letter label puts its letter on the box centre.
        Assert.Equal(bounds.Height, label.Characters[0].Rect.Height, 2);
    }

    [Fact]
    public void Long_text_wraps_at_spaces_and_splits_only_a_word_wider_than_the_box()
    {
        var (_, label) = Label("leap frog", UiAlignment.TopLeft, width: 300f);
        var chars = label.Characters;

        Assert.Equal(2, label.LineCount);
        Assert.Equal(0, chars[0].LineIndex);
        Assert.Equal(0, chars[4].LineIndex); // the space ends the first line
        Assert.Equal(1, chars[5].LineIndex);
        // The second line starts flush with the box, since the space was left on the line before.
        Assert.Equal(label.RectTransform.Rect.X, chars[5].Rect.X, 2);
        var lineHeight = label.ResolvedFont.GetMetrics(Size).LineHeight;
        Assert.Equal(lineHeight, chars[0].Rect.Y - chars[5].Rect.Y, 2);

        // At 120 units a single word is too wide, so it has to break between letters and there are
        // more than two lines.
        label.RectTransform.SizeDelta = new Vector2(120f, 400f);
        Assert.True(label.LineCount > 2);
        foreach (var c in label.Characters)
        {
            // Invisible characters are skipped, which lets a space at a line's end reach past the
            // box edge.
            if (c.IsVisible) Assert.True(c.Rect.XMax <= label.RectTransform.Rect.XMax + 0.01f);
        }
    }

    [Fact]
    public void Auto_size_picks_the_largest_size_that_fits()
    {
        var (_, label) = Label("Congratulations", UiAlignment.MiddleCenter, width: 500f, height: 300f);
        label.AutoSize = true;
        label.FontSizeMin = 10f;
        label.FontSizeMax = 200f;

        var used = label.FontSizeUsed;

        // The upper bound lies below FontSizeMax, which shows that the box set the size and not
        // the limit.
        Assert.InRange(used, 10f, 199f);
        Assert.True(label.TextBounds.Width <= 500.01f);
        Assert.True(label.GetPreferredSize().X > 500f); // at its own size it would not fit
        // A limit below the fitted size also fits, so the result must be exactly that limit.
        label.FontSizeMax = used - 5f;
        Assert.Equal(used - 5f, label.FontSizeUsed, 3);
    }

    [Fact]
    public void Layout_is_rebuilt_only_when_text_settings_or_rect_change()
    {
        var (scene, label) = Label("123");
        // The version counts layouts. Setting equal text, drawing, stepping and moving the label
        // must leave it as it is; the changes further down must each add exactly one.
        var version = label.LayoutVersion;

        label.Text = "123";
        scene.Draw();
        scene.Host.Step(3);
        label.RectTransform.AnchoredPosition = new Vector2(50f, 0f);
        Assert.Equal(version, label.LayoutVersion);

        label.Text = "124";
        Assert.Equal(version + 1, label.LayoutVersion);
        label.RectTransform.SizeDelta = new Vector2(500f, 400f);
        Assert.Equal(version + 2, label.LayoutVersion);
        // A change to the shared sprite table lays out even this label, which has no sprite tag.
        scene.Context.SetInlineSprite(3, null);
        Assert.Equal(version + 3, label.LayoutVersion);
    }
}

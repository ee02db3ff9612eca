using Engine.UI;
using Gameplay.Content;

namespace UI.Elements;

/// <summary>
/// A monster's portrait in its rarity frame. Given no monster (a set of fewer than three) the portrait and the frame
/// hide; a monster without a portrait picture hides the portrait only.
/// </summary>
public class MonsterPreview : Behaviour
{
    public Image? monsterImage;
    public Image? frame;

    public virtual void SetContent(ContentItemMonster? monster)
    {
        Previews.Show(monsterImage, monster?.GetMonsterSpriteUnlocked());
        Previews.Show(frame, monster?.GetFrameSprite());
    }
}

/// <summary>The portrait, the frame and the monster's name.</summary>
public class MonsterWithNamePreview : MonsterPreview
{
    public Text? nameTmp;

    public override void SetContent(ContentItemMonster? monster)
    {
        base.SetContent(monster);
        Previews.Show(nameTmp, monster?.ItemName);
    }
}

/// <summary>The portrait, the frame, the name and the rarity's name in the rarity's colour.</summary>
public class MonsterWithNameAndRarityPreview : MonsterWithNamePreview
{
    public Text? rarityTmp;

    public override void SetContent(ContentItemMonster? monster)
    {
        base.SetContent(monster);
        Previews.Show(rarityTmp, monster?.GetRarityString());
        if (rarityTmp is not null && monster is not null) rarityTmp.Color = monster.GetRarityColor();
    }
}

/// <summary>A monster's card: frame and portrait, drawn again by <see cref="Validate"/> whenever asked.</summary>
public class MonsterCard : Behaviour
{
    public Image? frameImage;
    public Image? monsterImage;
    public ContentItemMonster? localContent;

    public virtual void SetContent(ContentItemMonster? monster)
    {
        localContent = monster;
        Validate();
    }

    /// <summary>Shows the stored monster's frame and portrait; with none stored the card is left as it is.</summary>
    public virtual void Validate()
    {
        if (localContent is null) return;
        Previews.Show(frameImage, localContent.GetFrameSprite());
        Previews.Show(monsterImage, localContent.GetMonsterSprite());
    }
}

/// <summary>A monster's card with its name.</summary>
public class MonsterCardWithName : MonsterCard
{
    public Text? monsterName;

    public override void SetContent(ContentItemMonster? monster)
    {
        base.SetContent(monster);
        if (monster is not null) Previews.Show(monsterName, monster.ItemName);
    }
}

/// <summary>How the previews show or hide what they were given.</summary>
internal static class Previews
{
    /// <summary>A picture is drawn only when there is one: an image without a sprite would draw a flat white panel.</summary>
    public static void Show(Image? image, Sprite? sprite)
    {
        if (image is null) return;
        image.Sprite = sprite;
        image.Enabled = sprite is not null;
    }

    public static void Show(Text? text, string? value)
    {
        if (text is null) return;
        text.Value = value ?? "";
        text.Enabled = value is not null;
    }
}

/*
 * Builds the daily-reward dialogue, with one card for each entry in the reward rules, and connects
 * it to a DailyRewardPanel component on the dialogue object. The component receives the cards,
 * ticks, claim button and balance label, and its methods handle claim and close. The dialogue is
 * returned inactive, so the caller decides when it opens.
 */
using Lanesplitter.Engine.UI;
using Lanesplitter.Game.Content.UI;
using Lanesplitter.Game.Frontend;

namespace Lanesplitter.Game.Content.Menus;

/// <summary>The daily-reward panel: seven day cards with their amounts, a claim button and close.</summary>
public static class DailyRewardPanelBuilder
{
    public static GameObject Build(GameWorld world, Transform root, MenuFrame frame)
    {
        var (dialog, panel) = UiKit.Dialogue(world, root, "DailyRewards", "DAILY REWARD", new Vector2(560, 600));
        panel.RectTransform.AnchoredPosition = new Vector2(320, -20);
        var rewards = dialog.GameObject.AddComponent<DailyRewardPanel>();
        var note = UiKit.Label(world, panel.Transform, "Note", "Ride in every day: the reward grows for seven days in a row.", Theme.Small, color: Theme.Muted);
        note.RectTransform.Anchor(Anchors.Top, new Vector2(0, -104), new Vector2(500, 50));

        // The three lists grow together, one entry a day, so index 0 means day 1 in each. The
        // component gets the images and ticks as parallel arrays, while the rectangles are used
        // only for the layout.
        var cards = new List<RectTransform>();
        var images = new List<Image>();
        var marks = new List<GameObject>();
        for (int i = 0; i < DailyRewardRules.Rewards.Count; i++)
        {
            var card = UiKit.Card(world, panel.Transform, "Day" + (i + 1));
            var day = UiKit.Label(world, card.Transform, "Day", $"DAY {i + 1}", Theme.Small, bold: true, color: Theme.Ink);
            day.RectTransform.Anchor(Anchors.Top, new Vector2(0, -12), new Vector2(110, 24));
            var coin = UiKit.Disc(world, card.Transform, "Coin", Theme.Gold);
            coin.RectTransform.Anchor(Anchors.Center, new Vector2(0, 10), new Vector2(30, 30));
            var amount = UiKit.Label(world, card.Transform, "Amount", DailyRewardRules.Rewards[i].ToString(System.Globalization.CultureInfo.InvariantCulture), Theme.Body, bold: true, color: Theme.Gold);
            amount.RectTransform.Anchor(Anchors.Bottom, new Vector2(0, 12), new Vector2(110, 30));
            // Shares the coin's centre and is larger than it, so a visible tick covers the coin.
            // It is left active here and passed on in claimedMarks.
            var tick = UiKit.Label(world, card.Transform, "Claimed", "✔", Theme.Heading, bold: true, color: Theme.Good);
            tick.RectTransform.Anchor(Anchors.Center, new Vector2(0, 10), new Vector2(44, 44));
            images.Add(card);
            marks.Add(tick.GameObject);
            cards.Add(card.RectTransform);
        }
        // Four cards over three, the seventh day's card the last of the second row.
        UiKit.Grid(Anchors.Center, new Vector2(0, 40), 4, new Vector2(112, 128), new Vector2(12, 14), cards.Take(4).ToList());
        // Each grid holds a single row, so the gap between rows comes from the two offsets:
        // centres at 40 and -94 are 134 apart, which leaves 6 between cards 128 tall. An eighth
        // reward would start another row below this one.
        UiKit.Grid(Anchors.Center, new Vector2(0, -94), 3, new Vector2(112, 128), new Vector2(12, 14), cards.Skip(4).ToList());

        var claim = UiKit.MenuButton(world, panel.Transform, "Claim", "CLAIM", Theme.Primary);
        var close = UiKit.MenuButton(world, panel.Transform, "Close", "CLOSE", Theme.Quiet);
        UiKit.DialogueButtons(panel, 230, claim, close);
        rewards.dayCards = [.. images];
        rewards.claimedMarks = [.. marks];
        rewards.claimButton = claim;
        rewards.claimLabel = claim.GetComponentInChildren<Text>(includeInactive: true);
        // This is the menu frame's own balance label, so the panel can update the figure in the
        // top bar without keeping a second one.
        rewards.balanceText = frame.Balance;
        claim.OnClick.AddListener(rewards.OnClaim);
        close.OnClick.AddListener(rewards.OnClose);
        dialog.GameObject.SetActive(false);
        return dialog.GameObject;
    }
}

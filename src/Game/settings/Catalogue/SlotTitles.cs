namespace Corvanel.Game.Definitions
{
    /// <summary>The names a machine's entry is shown by, in the lobby's tiles and the unlock popup.</summary>
    public static class SlotTitles
    {
        /// <summary>The entry's title, upper case: its own title, else its id made readable.</summary>
        public static string Of(SlotsDefinition definition) => (definition.Tittle ?? ReadableName(definition.SlotId)).ToUpperInvariant();

        /// <summary>An entry without a title is named after its id: <see cref="SlotIds.SIZZLING_JACKPOT_BIG"/> reads "Sizzling Jackpot Big".</summary>
        public static string ReadableName(string slotId)
        {
            if (string.IsNullOrEmpty(slotId)) return "";
            string name = slotId.StartsWith(SlotIds.PREFIX, StringComparison.Ordinal) ? slotId[SlotIds.PREFIX.Length..] : slotId;
            if (name.Length > 3 && name.EndsWith("New", StringComparison.Ordinal)) name = name[..^3];
            var text = new System.Text.StringBuilder(name.Length + 8);
            for (int i = 0; i < name.Length; i++)
            {
                char c = name[i];
                if (c == '_') c = ' ';
                else if (i > 0 && char.IsUpper(c) && !char.IsUpper(name[i - 1]) && name[i - 1] != '_') text.Append(' ');
                text.Append(c);
            }
            return text.ToString().Trim();
        }
    }
}

using System.Text;
using Assets.External_Assets.Utils;
using Assets.External_Assets.Utils.extensions;
using Corvanel.Framework.Core.Extensions;
using Corvanel.Engine;

namespace Corvanel.Game.Inventory
{
    /// <summary>One row of a chest: a currency and the range of its amount.</summary>
    public class CurrencyRange : IWeight
    {
        public int Weight = 1;
        public CurrencyType Type = CurrencyType.Coin;
        public (int x, int y) RandomRange = (1, 10);
        public int Multiplier = 1;

        public int GetWeight => Weight;
    }

    /// <summary>Designer data of a chest: how many picks, and the rows they are drawn from.</summary>
    public class RandomChestContent
    {
        public (int x, int y) TotalItemCount = (1, 1);
        public CurrencyRange[] Currencies;

        /// <summary>
        /// Draws the chest: each pick takes a row out of a pool (refilled once empty, so rows repeat only after every
        /// row was drawn once; the weights play no part) and adds its amount times the multiplier.
        /// </summary>
        public CurrencyInventoryList GenerateContent()
        {
            var result = new CurrencyInventoryList();
            if (Currencies == null || Currencies.Length == 0)
            {
                EngineLog.Error("Spatny setup RandomChestContentu. Mame losovat itemy, ale nejsou definovany currencies na rozdani! Nedam ti NIC, sprav si setup!");
                return result;
            }
            int picks = TotalItemCount.GetRandomInt();
            var pool = new List<CurrencyRange>(Currencies.Length);
            for (int i = 0; i < picks; i++)
            {
                if (pool.Count == 0) pool.AddRange(Currencies);
                var row = pool.PickRandom();
                int amount = unchecked(row.RandomRange.GetRandomInt() * row.Multiplier);
                result[row.Type] += amount;
            }
            return result;
        }

        public void TestGenerate()
        {
            var content = GenerateContent();
            var log = new StringBuilder();
            foreach (var item in content.m_List) log.AppendFormat("Generated {0}, amount: {1}\n", item.ID, item.Count);
            EngineLog.Debug(log.ToString());
        }
    }
}

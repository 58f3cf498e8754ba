namespace Assets.Main.src.app.model
{
    /// <summary>One special offer's saved impressions over the player's history; records are never removed.</summary>
    [Serializable]
    public class SpecialOfferVO
    {
        public string _SpecialOfferId;
        public int _Impresions;

        public SpecialOfferVO()
        {
        }

        public SpecialOfferVO(string offerId)
        {
            _SpecialOfferId = offerId;
        }
    }
}

/*
 * Declares generic mapper types whose shared base constructor gives an instance two separate,
 * empty rule lists.
 */
namespace Corvanel.Framework.Core.Mapping;

// The bare types of a record-mapping layer; nothing maps through it yet.
public interface IDataMapper<TFrom, TTo> { }

public class AutoMappingRule<TFrom, TTo> { }

public abstract class BaseAutoMapper<TFrom, TTo> : IDataMapper<TFrom, TTo>
{
    protected List<AutoMappingRule<TFrom, TTo>> m_ToMapperRules;
    protected List<AutoMappingRule<TFrom, TTo>> m_FromMapperRules;

    protected BaseAutoMapper()
    {
        m_ToMapperRules = new List<AutoMappingRule<TFrom, TTo>>();
        m_FromMapperRules = new List<AutoMappingRule<TFrom, TTo>>();
    }
}

/// <summary>
/// Inherits the rule lists for single elements, so it counts as a mapper both for the element types
/// and for lists of them.
/// </summary>
public abstract class BaseCollectionAutoMapper<TFrom, TTo> : BaseAutoMapper<TFrom, TTo>, IDataMapper<List<TFrom>, List<TTo>>
{
    protected BaseCollectionAutoMapper() { }
}

public class CSVMapper { }

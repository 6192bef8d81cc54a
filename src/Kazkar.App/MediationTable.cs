using Kazkar.App.Framework.Ioc;

namespace Kazkar.App;

/// <summary>The mediation binding table as written: view and mediator names, bound or pending.</summary>
internal sealed class MediationTable
{
    private readonly List<Row> _rows = [];

    public IReadOnlyList<Row> Rows => _rows;

    public MediationTable Bind<TView, TMediator>()
        where TView : View
        where TMediator : Mediator, new()
    {
        _rows.Add(new Row(typeof(TView).Name, typeof(TMediator).Name, static b => b.Bind<TView>().ToMediator<TMediator>()));
        return this;
    }

    /// <summary>A pair not written yet: named so the table stays complete, bound by nothing.</summary>
    public MediationTable Pending(string viewName, string mediatorName)
    {
        _rows.Add(new Row(viewName, mediatorName, null));
        return this;
    }

    public void ApplyTo(IMediationBinder binder)
    {
        foreach (Row row in _rows)
        {
            row.Bind?.Invoke(binder);
        }
    }

    internal sealed record Row(string View, string Mediator, Action<IMediationBinder>? Bind)
    {
        public bool IsPending => Bind == null;
    }
}
